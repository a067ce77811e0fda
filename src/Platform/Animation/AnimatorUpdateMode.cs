namespace Kickabout.Platform.Animation;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time, for menus that animate while the game is paused.</summary>
    UnscaledTime,
}
