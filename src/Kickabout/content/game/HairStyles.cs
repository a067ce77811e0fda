/*
 * Builds the interchangeable hair for a head out of scaled spheres and cylinders. Build makes each
 * style up front as its own node under the hair parent and activates just the requested one, so a
 * later change of style only needs SetActive on the returned nodes. The array index, the switch in
 * Build and StyleName share one numbering and have to change together.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// The hair styles, as children of the head (radius 0.5 in head space): slot 0 is "none", then crop,
/// spikes, mohawk, afro, bowl and bun.
/// </summary>
internal static class HairStyles
{
    public static readonly Color[] Colours =
    [
        Hex("#2b1d14"), Hex("#5a3825"), Hex("#c68642"), Hex("#e8c872"), Hex("#111111"), Hex("#a0522d"), Hex("#7a7a7a"),
    ];

    /// <summary>
    /// This mesh and the next measure 1 across, so a part's scale is its size in head space: the
    /// crop cap's 1.04 gives a radius of 0.52, just outside the head's 0.5.
    /// </summary>
    private static readonly Mesh Sphere = Mesh.CreateSphere(0.5f, 12, 18);
    private static readonly Mesh Cone = Mesh.CreateCylinder(0.5f, 1f, 8);

    /// <summary>Builds all styles and shows only <paramref name="shown"/> (0 shows none).</summary>
    public static SceneObject?[] Build(SceneObject hair, int shown)
    {
        var styles = new SceneObject?[LookBook.HAIR_STYLE_COUNT + 1];
        styles[0] = Node("None", hair, Vector3.Zero);
        for (int i = 1; i < styles.Length; i++)
        {
            var style = Node(StyleName(i), hair, Vector3.Zero);
            var m = Flat(StyleName(i), Colours[i % Colours.Length]);
            switch (i)
            {
                case 1: // crop: a close cap
                    Part("Cap", style, Sphere, new Vector3(0f, 0.17f, 0.1f), new Vector3(1.04f, 0.78f, 0.98f), m);
                    break;
                case 2: // spikes
                    Part("Cap", style, Sphere, new Vector3(0f, 0.16f, 0.1f), new Vector3(1.03f, 0.78f, 0.98f), m);
                    for (int k = 0; k < 7; k++)
                    {
                        // Seven angles from -1.08 to 1.08 radians fan the spikes out; k = 6 lands
                        // at x = 0.26 (sin 1.08 * 0.3). The 57 below roughly turns radians into
                        // degrees, and the minus sign leans each spike outward.
                        float a = (k - 3) * 0.36f;
                        var spike = Part("Spike", style, Cone, new Vector3(MathF.Sin(a) * 0.3f, 0.47f, 0.05f * (k % 2)), new Vector3(0.12f, 0.3f, 0.12f), m);
                        spike.Transform.LocalRotation = Euler(0f, 0f, -a * 57f);
                    }
                    break;
                case 3: // mohawk
                    Part("Crest", style, Sphere, new Vector3(0f, 0.42f, 0.05f), new Vector3(0.16f, 0.5f, 0.95f), m);
                    break;
                case 4: // afro
                    Part("Afro", style, Sphere, new Vector3(0f, 0.3f, 0.22f), new Vector3(1.4f, 1.15f, 1.25f), m);
                    break;
                case 5: // bowl
                    Part("Bowl", style, Sphere, new Vector3(0f, 0.2f, 0.08f), new Vector3(1.12f, 0.74f, 1.06f), m);
                    Part("Fringe", style, Sphere, new Vector3(0f, 0.3f, -0.36f), new Vector3(0.85f, 0.18f, 0.26f), m);
                    break;
                // Also takes any index above 6, as StyleName does, so raising HAIR_STYLE_COUNT
                // alone would add more buns.
                default: // bun
                    Part("Cap", style, Sphere, new Vector3(0f, 0.17f, 0.1f), new Vector3(1.04f, 0.78f, 0.98f), m);
                    Part("Bun", style, Sphere, new Vector3(0f, 0.52f, 0.2f), new Vector3(0.42f, 0.42f, 0.42f), m);
                    break;
            }
            style.SetActive(i == shown);
            styles[i] = style;
        }
        // Slot 0 is an empty node and stays inactive even when shown is 0.
        styles[0]!.SetActive(false);
        return styles;
    }

    public static string StyleName(int i) => i switch
    {
        0 => "None",
        1 => "Crop",
        2 => "Spikes",
        3 => "Mohawk",
        4 => "Afro",
        5 => "Bowl",
        _ => "Bun",
    };
}
