/// <summary>
/// The half of the pitch a footballer stands on, as the player sees it. The left footballer stands at +x and
/// attacks the goal at −x; the right one the reverse.
/// </summary>
public enum PitchSide
{
    Left,
    Right,
}
