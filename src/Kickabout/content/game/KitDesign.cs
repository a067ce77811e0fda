using Kickabout.Platform.Rendering;

/// <summary>One kit: a pattern in a base colour and a trim colour, with an accent for collars and cuffs.</summary>
public readonly record struct KitDesign(string Name, KitPattern Pattern, Color Base, Color Trim, Color Accent);
