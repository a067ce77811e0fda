using System.Numerics;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// Triangles over vertices with normals and texture coordinates. Triangles wind counter-clockwise seen
/// from their front. Hosts upload a mesh again when <see cref="Version"/> changes; call
/// <see cref="Apply"/> after editing the arrays in place.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> s_primitives = new();
    private static readonly object s_gate = new();

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private int[] _subMeshStarts = [0];
    private int[] _subMeshCounts = [0];

    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>A mesh from vertices and triangle indices; normals are computed when not given.</summary>
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        Name = name;
        SetData(vertices, indices, normals, uvs);
    }

    public string Name { get; set; }

    public Vector3[] Vertices => _vertices;

    public Vector3[] Normals => _normals;

    /// <summary>Texture coordinates, (0, 0) at the texture's bottom left.</summary>
    public Vector2[] Uvs => _uvs;

    /// <summary>Optional per-vertex colours multiplied with the material.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Apply();
        }
    }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => _indices;

    /// <summary>
    /// Index ranges drawn with their own material: sub-mesh i uses the renderer's material slot i (the
    /// last slot when there are fewer). A mesh starts with one sub-mesh holding every triangle.
    /// </summary>
    public int SubMeshCount => _subMeshStarts.Length;

    /// <summary>The first index and the number of indices of sub-mesh <paramref name="index"/> in <see cref="Indices"/>.</summary>
    public (int Start, int Count) GetSubMesh(int index) => (_subMeshStarts[index], _subMeshCounts[index]);

    /// <summary>Replaces the triangles by one index list per sub-mesh, in material slot order.</summary>
    public void SetSubMeshes(params int[][] indexLists)
    {
        if (indexLists.Length == 0)
        {
            throw new ArgumentException("at least one sub-mesh", nameof(indexLists));
        }
        int total = 0;
        foreach (var list in indexLists)
        {
            total += list.Length;
        }
        var all = new int[total];
        var starts = new int[indexLists.Length];
        var counts = new int[indexLists.Length];
        int at = 0;
        for (int i = 0; i < indexLists.Length; i++)
        {
            starts[i] = at;
            counts[i] = indexLists[i].Length;
            indexLists[i].CopyTo(all, at);
            at += indexLists[i].Length;
        }
        SetData(_vertices, all, _normals.Length == _vertices.Length ? _normals : null, _uvs.Length == _vertices.Length ? _uvs : null);
        _subMeshStarts = starts;
        _subMeshCounts = counts;
    }

    /// <summary>
    /// One mesh from several, each placed by its matrix (row-vector convention) and kept as its own
    /// sub-mesh, so a single renderer can draw the parts with different materials.
    /// </summary>
    public static Mesh CombineAsSubMeshes(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        int vertexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var lists = new int[parts.Length][];
        int baseVertex = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var (mesh, m) = parts[p];
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[baseVertex + i] = Vector3.Transform(mesh._vertices[i], m);
                var n = Vector3.TransformNormal(mesh._normals[i], normalMatrix);
                normals[baseVertex + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[baseVertex + i] = mesh._uvs[i];
            }
            var list = new int[mesh._indices.Length];
            for (int i = 0; i < list.Length; i++)
            {
                list[i] = mesh._indices[i] + baseVertex;
            }
            lists[p] = list;
            baseVertex += mesh.VertexCount;
        }
        var combined = new Mesh(name, vertices, [], normals, uvs);
        combined.SetSubMeshes(lists);
        return combined;
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// Replaces the geometry. Arrays are kept, not copied. Missing normals are computed from the
    /// triangles; missing texture coordinates are zero.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("indices must come in threes", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"index {indices[i]} is outside the {vertices.Length} vertices", nameof(indices));
            }
        }
        if (normals != null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("one normal per vertex", nameof(normals));
        }
        if (uvs != null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("one texture coordinate per vertex", nameof(uvs));
        }
        _vertices = vertices;
        _indices = indices;
        _subMeshStarts = [0];
        _subMeshCounts = [indices.Length];
        _uvs = uvs ?? new Vector2[vertices.Length];
        if (normals != null)
        {
            _normals = normals;
        }
        else
        {
            _normals = new Vector3[vertices.Length];
            RecalculateNormals();
        }
        if (_colors != null && _colors.Length != vertices.Length)
        {
            _colors = null;
        }
        Apply();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length)
        {
            _normals = new Vector3[_vertices.Length];
        }
        Array.Clear(_normals);
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 0f ? _normals[i] / len : Vector3.UnitY;
        }
        Apply();
    }

    /// <summary>Marks the mesh changed and recomputes its bounds.</summary>
    public void Apply()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            var min = _vertices[0];
            var max = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    /// <summary>The shared built-in mesh of this type; treat it as read-only.</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        lock (s_gate)
        {
            if (!s_primitives.TryGetValue(type, out var mesh))
            {
                mesh = CreatePrimitive(type);
                s_primitives[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A new mesh of the built-in type, free to edit.</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateCube(),
        PrimitiveType.Sphere => CreateSphere(),
        PrimitiveType.Cylinder => CreateCylinder(),
        PrimitiveType.Capsule => CreateCapsule(),
        PrimitiveType.Plane => CreatePlane(),
        PrimitiveType.Quad => CreateQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A box centred on the origin, 1 on each side by default; each face has its own vertices and full texture.</summary>
    public static Mesh CreateCube(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var h = new Vector3(sizeX, sizeY, sizeZ) * 0.5f;
        var b = new MeshBuilder(24, 36);
        // Each face: normal, and two in-face axes u, v with u × v = normal (counter-clockwise from outside).
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Cube");

        static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
        {
            var centre = n * h;
            var du = u * h;
            var dv = v * h;
            int first = b.Vertex(centre - du - dv, n, new Vector2(0, 0));
            b.Vertex(centre + du - dv, n, new Vector2(1, 0));
            b.Vertex(centre + du + dv, n, new Vector2(1, 1));
            b.Vertex(centre - du + dv, n, new Vector2(0, 1));
            b.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> (0.5 by default: 1 across) centred on the origin.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int rings = 16, int segments = 24)
    {
        rings = Math.Max(rings, 2);
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float polar = MathF.PI * (1f - v); // bottom pole at v = 0
            float y = MathF.Cos(polar);
            float ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float a = u * MathF.Tau;
                var n = new Vector3(ring * MathF.Sin(a), y, ring * MathF.Cos(a));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>A cylinder along y, 2 high and 1 across by default, centred on the origin, with caps.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder((segments + 1) * 2 + (segments + 2) * 2, segments * 12);
        float h = height * 0.5f;
        int side = b.Count;
        for (int row = 0; row <= 1; row++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                b.Vertex(n * radius + new Vector3(0, row == 0 ? -h : h, 0), n, new Vector2(u, row));
            }
        }
        Grid(b, side, 1, segments);
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along y, 2 high end to end and 1 across by default: a cylinder with hemispherical ends.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int rings = 8, int segments = 24)
    {
        rings = Math.Max(rings, 2);
        segments = Math.Max(segments, 3);
        float body = MathF.Max(0f, height * 0.5f - radius);
        // Rows: a bottom hemisphere, then a top one; the band between them is the straight body.
        int rows = rings * 2 + 1;
        var b = new MeshBuilder((rows + 1) * (segments + 1), rows * segments * 6);
        float total = 2f * (radius + body);
        for (int r = 0; r <= rows; r++)
        {
            bool top = r > rings;
            int k = top ? r - 1 : r;
            float polar = MathF.PI * (1f - (float)k / (rings * 2)); // 0..π over both halves
            float y = MathF.Cos(polar);
            float ring = MathF.Sin(polar);
            float offset = top ? body : -body;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float a = u * MathF.Tau;
                var n = new Vector3(ring * MathF.Sin(a), y, ring * MathF.Cos(a));
                var p = n * radius + new Vector3(0, offset, 0);
                b.Vertex(p, n, new Vector2(u, total > 0f ? (p.Y + radius + body) / total : 0f));
            }
        }
        Grid(b, 0, rows, segments);
        return b.Build("Capsule");
    }

    /// <summary>A flat square in the x-z plane facing +y, 10 on each side by default, centred on the origin.</summary>
    public static Mesh CreatePlane(float sizeX = 10f, float sizeZ = 10f, int subdivisions = 10)
    {
        subdivisions = Math.Max(subdivisions, 1);
        var b = new MeshBuilder((subdivisions + 1) * (subdivisions + 1), subdivisions * subdivisions * 6);
        for (int zi = 0; zi <= subdivisions; zi++)
        {
            for (int xi = 0; xi <= subdivisions; xi++)
            {
                float u = (float)xi / subdivisions;
                float v = (float)zi / subdivisions;
                b.Vertex(new Vector3((u - 0.5f) * sizeX, 0f, (0.5f - v) * sizeZ), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int w = subdivisions + 1;
        for (int zi = 0; zi < subdivisions; zi++)
        {
            for (int xi = 0; xi < subdivisions; xi++)
            {
                int a = zi * w + xi;
                // a + w is one row toward -z: this order makes the face look up.
                b.Quad(a, a + 1, a + 1 + w, a + w);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A 1 × 1 square in the x-y plane facing −z (toward a camera that looks along +z).</summary>
    public static Mesh CreateQuad(float sizeX = 1f, float sizeY = 1f)
    {
        var b = new MeshBuilder(4, 6);
        float hx = sizeX * 0.5f, hy = sizeY * 0.5f;
        var n = -Vector3.UnitZ;
        // Seen from -z, +x is on the left: the texture's left edge (u = 0) sits at +x.
        b.Vertex(new Vector3(hx, -hy, 0), n, new Vector2(0, 0));
        b.Vertex(new Vector3(-hx, -hy, 0), n, new Vector2(1, 0));
        b.Vertex(new Vector3(-hx, hy, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(hx, hy, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    private static void Grid(MeshBuilder b, int first, int rows, int segments)
    {
        int w = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * w + s;
                b.Quad(a, a + 1, a + 1 + w, a + w);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = (float)s / segments * MathF.Tau;
            float sx = MathF.Sin(a), cz = MathF.Cos(a);
            b.Vertex(new Vector3(sx * radius, y, cz * radius), n, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = centre + 1 + s;
            if (up)
            {
                b.Triangle(centre, a, a + 1);
            }
            else
            {
                b.Triangle(centre, a + 1, a);
            }
        }
    }

    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _v;
        private readonly List<Vector3> _n;
        private readonly List<Vector2> _uv;
        private readonly List<int> _i;

        public MeshBuilder(int vertices, int indices)
        {
            _v = new List<Vector3>(vertices);
            _n = new List<Vector3>(vertices);
            _uv = new List<Vector2>(vertices);
            _i = new List<int>(indices);
        }

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        /// <summary>Two triangles over a, b, c, d given counter-clockwise.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name) => new(name, _v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray());
    }
}
