using System.Numerics;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Whether a mesh may be drawn with its back faces culled: a closed surface (once vertices at the same place
/// are taken as one) whose triangles all wind the same way, outward. Such a mesh never shows a back face, so
/// culling changes nothing on screen and saves the software rasteriser a hidden layer of every surface.
/// Anything else (an open quad, a ribbon, a mesh wound inconsistently or inside out) is drawn from both sides.
/// </summary>
internal static class MeshWinding
{
    /// <summary>Positions closer than this are one vertex (seams repeat a position with another UV or normal).</summary>
    private const float Weld = 1e-5f;

    public static bool IsClosedOutward(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 12 || indices.Length % 3 != 0)
        {
            return false;
        }
        var ids = new int[vertices.Length];
        var byPlace = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var key = ((int)MathF.Round(v.X / Weld), (int)MathF.Round(v.Y / Weld), (int)MathF.Round(v.Z / Weld));
            if (!byPlace.TryGetValue(key, out ids[i]))
            {
                ids[i] = byPlace.Count;
                byPlace.Add(key, ids[i]);
            }
        }
        // Each directed edge of a closed, consistently wound surface is used once, and its reverse once.
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        int triangles = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                return false;
            }
            int ia = ids[a], ib = ids[b], ic = ids[c];
            if (ia == ib || ib == ic || ic == ia)
            {
                // A sliver at a pole or a seam covers nothing.
                continue;
            }
            if (!AddEdge(edges, ia, ib) || !AddEdge(edges, ib, ic) || !AddEdge(edges, ic, ia))
            {
                return false;
            }
            volume += Vector3.Dot(vertices[a], Vector3.Cross(vertices[b], vertices[c]));
            triangles++;
        }
        if (triangles < 4)
        {
            return false;
        }
        foreach (var (from, to) in edges.Keys)
        {
            if (!edges.ContainsKey((to, from)))
            {
                return false;
            }
        }
        return volume > 0;
    }

    private static bool AddEdge(Dictionary<(int, int), int> edges, int from, int to) => edges.TryAdd((from, to), 0);
}
