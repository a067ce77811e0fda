using System.Numerics;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>Pointer helpers.</summary>
public static class InputExtension
{
    /// <summary>The pointer position divided by the screen width on both axes: x runs 0..1, y 0..height/width.</summary>
    public static Vector2 unescaledMousePosition
    {
        get
        {
            float width = PlatformInput.ScreenWidth;
            var p = PlatformInput.PointerPosition;
            return new Vector2(p.X / width, p.Y / width);
        }
    }
}
