/// <summary>Physics layers of the match scene.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Ball = 9;
    public const int Footballer = 10;
    public const int GoalVolume = 11;
    public const int Boundary = 12;
    public const int CrossbarSensor = 13;

    /// <summary>What the footballers' ground test hits.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>Goal volumes and crossbar sensors see only the ball; the two footballers never touch.</summary>
    public static void ConfigureCollisions()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Ball)
            {
                Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(GoalVolume, layer);
                Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(CrossbarSensor, layer);
            }
        }
        Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(Footballer, Footballer);
    }
}
