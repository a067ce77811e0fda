/// <summary>The shirt patterns the kit painter knows.</summary>
public enum KitPattern
{
    Plain,
    VerticalStripes,
    Hoops,
    Halves,
    Sash,
    Quarters,
    Chevron,
    Pinstripe,
    CentreBand,
    Shoulders,
}
