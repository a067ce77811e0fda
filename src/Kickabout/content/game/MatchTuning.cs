/// <summary>
/// The match's tuning values in one place. Footballers stand at ±<see cref="FootballerX"/>; mass, bounciness
/// and world gravity together decide how far a kick carries and how a header loops.
/// </summary>
public static class MatchTuning
{
    public static float FootballerX = 5f;
    public static float GroundHeight = 0f;
    public static float KickOffHeight = 7f;
    public static float WorldGravity = 17f;
    public static float BallMass = 0.8f;
    public static float BallBounciness = 0.4f;

    // Two parties in a contact bounce by the larger of their two values: the ball's own value is the floor for
    // every contact, so a lively ground with a softer ball keeps bounces high while kicks decide where it goes.
    public static float GroundBounciness = 0.6f;
    public static float WallBounciness = 0.6f;
    public static float FootballerBounciness = 0.2f;
    public static float FootballerMass = 20f;
    public static float BallRadius = 0.45f;
    public static float FootballerRadius = 0.6f;
    public static float FootballerTop = 2.2f;
    public static float GoalLine = 10f;
    public static float GoalHeight = 4.2f;
    public static float Ceiling = 11f;

    // The share of the kick's force that a player's footballer standing on the ground (no jump, no dive) gives the
    // ball: a block that drops it back into play, not a shot at the other goal.
    public static float StandingTouchShare = 0.65f;
}
