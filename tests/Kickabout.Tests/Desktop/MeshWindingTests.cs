using Kickabout.Desktop.Rendering;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Desktop;

/// <summary>Which meshes the renderer draws with back faces culled: only closed surfaces wound outward.</summary>
public class MeshWindingTests
{
    public static TheoryData<string, Func<Mesh>, bool> Meshes => new()
    {
        { "cube", () => Mesh.CreateCube(2f, 0.2f, 3f), true },
        { "sphere", () => Mesh.CreateSphere(0.45f), true },
        { "cylinder", () => Mesh.CreateCylinder(0.12f, 4.4f, 12), true },
        { "capsule", () => Mesh.CreateCapsule(0.3f, 1.2f), true },
        { "plane", () => Mesh.CreatePlane(4f, 4f, 2), false },
        { "quad", () => Mesh.CreateQuad(), false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void OnlyClosedOutwardSurfacesAreCulled(string name, Func<Mesh> make, bool cullable)
    {
        var mesh = make();
        Assert.True(cullable == MeshWinding.IsClosedOutward(mesh.Vertices, mesh.Indices), name);
    }

    [Fact]
    public void AnInsideOutOrOpenedSurfaceIsDrawnFromBothSides()
    {
        var cube = Mesh.CreateCube();
        var inverted = (int[])cube.Indices.Clone();
        for (int t = 0; t < inverted.Length; t += 3)
        {
            (inverted[t + 1], inverted[t + 2]) = (inverted[t + 2], inverted[t + 1]);
        }
        Assert.False(MeshWinding.IsClosedOutward(cube.Vertices, inverted));

        // One face taken away leaves a box open on one side: its inside can be seen.
        Assert.False(MeshWinding.IsClosedOutward(cube.Vertices, cube.Indices.AsSpan(6).ToArray()));

        // One triangle turned the other way round: the winding is no longer consistent.
        var mixed = (int[])cube.Indices.Clone();
        (mixed[1], mixed[2]) = (mixed[2], mixed[1]);
        Assert.False(MeshWinding.IsClosedOutward(cube.Vertices, mixed));
    }
}
