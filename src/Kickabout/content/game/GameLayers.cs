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

    /// <summary>The footballers' own floor, level with the ground: the ground is lively for the ball, and a
    /// landing footballer must not bounce off it.</summary>
    public const int Turf = 14;

    /// <summary>A ball off the pitch: its body stays in the world and touches nothing.</summary>
    public const int Parked = 15;

    /// <summary>What the footballers' ground test hits.</summary>
    public const int GroundMask = 1 << Ground | 1 << Turf;

    /// <summary>Goal volumes and crossbar sensors see only the ball; the two footballers never touch; footballers
    /// stand on the turf and the ball bounces on the ground.</summary>
    public static void ConfigureCollisions()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Ball)
            {
                Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(GoalVolume, layer);
                Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(CrossbarSensor, layer);
            }
            if (layer != Footballer)
            {
                Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(Turf, layer);
            }
            Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(Parked, layer);
        }
        Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(Footballer, Footballer);
        Kickabout.Platform.Physics.Physics.IgnoreLayerCollision(Ground, Footballer);
    }
}
