/*
 * Checks the geometry that Mesh produces: the built-in primitives, a mesh made from raw arrays,
 * and two meshes combined into one. Sizes feeds PrimitiveType values with their expected extents
 * into one theory, which looks at size, centring, array lengths, winding and normals. The other
 * tests build their own meshes and keep no state between them, so their order does not matter.
 */
using System.Numerics;
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.Tests.RenderData;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitivesHaveTheirSizeAndFaceOutward(PrimitiveType type, Vector3 size)
    {
        var mesh = Mesh.CreatePrimitive(type);
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        Assert.True(Vector3.Distance(size, extent) < 0.02f, $"{type}: {extent}");
        Assert.True(Vector3.Distance(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) * 0.5f) < 1e-4f);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area. A length near zero therefore means
            // there is no direction to test.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // degenerate triangles at the poles
            }
            // Only the sign of the dot product is used, so the sum of the corner normals need not
            // be normalised.
            var n = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type}: triangle {i / 3} winds against its normals");
        }
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZ()
    {
        var quad = Mesh.CreateQuad();
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void BuiltMeshComputesNormalsAndRejectsBadIndices()
    {
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        // No normals are passed in, so they come from the winding: (1,0,0) × (0,1,0) = (0,0,1).
        var mesh = new Mesh("tri", v, [0, 1, 2]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.Equal(1, mesh.TriangleCount);
        // Index 3 is one past the last of three vertices; the next case has two indices, which is
        // not a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [0, 1]));
        // The version is read before the edit, so the later comparison shows that the edit
        // followed by Apply() raised it and refreshed the bounds.
        int version = mesh.Version;
        mesh.Vertices[2] = new Vector3(0, 2, 0);
        mesh.Apply();
        Assert.True(mesh.Version > version);
        Assert.Equal(2f, mesh.BoundsMax.Y);
    }

    [Fact]
    public void CombinedPartsKeepTheirPlacementAndBecomeSubMeshes()
    {
        // The matrices apply from left to right, so the cube is scaled first: its ±0.5 height
        // becomes ±0.1, and the shift by -1.1 puts its bottom at -1.2. The cylinder's ±1 becomes
        // ±0.5, which gives the top bound.
        var leg = Mesh.CombineAsSubMeshes("leg",
            (Mesh.CreateCylinder(), Matrix4x4.CreateScale(0.2f, 0.5f, 0.2f)),
            (Mesh.CreateCube(), Matrix4x4.CreateScale(0.3f, 0.2f, 0.5f) * Matrix4x4.CreateTranslation(0, -1.1f, 0.1f)));
        Assert.Equal(2, leg.SubMeshCount);
        var (start, count) = leg.GetSubMesh(1);
        Assert.Equal(Mesh.CreateCylinder().Indices.Length, start);
        // A cube has 6 faces of 2 triangles with 3 indices each, which makes 36.
        Assert.Equal(36, count);
        Assert.Equal(start + count, leg.Indices.Length);
        Assert.Equal(-1.2f, leg.BoundsMin.Y, 4);
        Assert.Equal(0.5f, leg.BoundsMax.Y, 4);
        for (int i = start; i < start + count; i++)
        {
            // The parts share one vertex array, so the cube's indices must be shifted past the
            // cylinder's vertices.
            Assert.InRange(leg.Indices[i], Mesh.CreateCylinder().VertexCount, leg.VertexCount - 1);
        }
        // Uneven scaling changes the length of a normal, so combining has to bring it back to 1.
        Assert.All(leg.Normals, n => Assert.Equal(1f, n.Length(), 4));
        var single = Mesh.CreateCube();
        Assert.Equal(1, single.SubMeshCount);
        Assert.Equal((0, 36), single.GetSubMesh(0));
    }

    [Fact]
    public void SharedPrimitiveIsOneInstance() =>
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Sphere), Mesh.GetPrimitive(PrimitiveType.Sphere));
}
