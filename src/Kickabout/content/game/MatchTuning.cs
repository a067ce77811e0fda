/// <summary>
/// The match's tuning values in one place. Footballers stand at ±<see cref="FootballerX"/>; mass, bounciness
/// and world gravity together decide how far a kick carries and how a header loops.
/// </summary>
public static class MatchTuning
{
    public static float FootballerX = 5f;
    public static float GroundHeight = 0f;
    public static float KickOffHeight = 4.5f;
    public static float WorldGravity = 11f;
    public static float BallMass = 1.0f;
    public static float BallBounciness = 0.78f;
    public static float FootballerMass = 20f;
    public static float FootballerTop = 1.5f;
    public static float GoalLine = 10f;
    public static float GoalHeight = 4.6f;
    public static float Ceiling = 13f;
}
