using System.Numerics;
using Raylib_cs;

namespace Bluecove.Desktop.Rendering;

/// <summary>Makes a coarser copy of a large mesh (a slide, a scaffold, a row of benches) for
/// drawing far off: corners that share a place are joined, then the edge whose removal moves
/// the surface least is folded into one corner, again and again, until the next fold would move
/// it further than the error allowed. The cost of a fold is the new corner's distance from the
/// furthest plane of all the faces that ever met the corners folded into it, so long, gently
/// curved stretches (a helix, a straight tube) lose most, while sharp corners keep their shape
/// until they are as small as the error. An edge across a solid (a post's or a rail's width,
/// a tube's from side to side) is never folded: thin things stay as thin lines, not gone. Open edges, and the
/// rim where a face meets its own back (a two-sided channel's lip), keep their line. Each kept
/// triangle keeps its own normals, colours and texture coordinates.</summary>
public static class MeshDecimator
{
    /// <summary>A fold that turns a remaining face further than this (its normal's cosine to the
    /// old one) is not made: the surface would crease or turn inside out.</summary>
    const float MinFaceTurnCos = 0.3f;

    /// <summary>A corner where faces of more directions than this have met stays where it is:
    /// the test of a fold reads every one of them. A corner of a gently curving slide gathers a
    /// new direction with nearly every fold, so at 16 the far copies of the helices stopped
    /// folding long before their error allowed (a fifth more of the wide views' triangles).</summary>
    const int MaxPlanes = 32;

    /// <summary>How much more a metre counts off a two-sided sheet's lip than off a face.</summary>
    const float LipWeight = 3f;

    /// <summary>Null when the copy would not fit a 16-bit mesh.</summary>
    public static SimpleMesh? Decimate(SimpleMesh source, float maxError) => Decimate(source, [maxError])[0];

    /// <summary>A copy for each error, smallest first, made in one run: each is the last one
    /// folded further. An entry is null where the copy would not fit a 16-bit mesh.</summary>
    public static SimpleMesh?[] Decimate(SimpleMesh source, float[] errors)
    {
        var src = source.Indices;
        int triangles = src.Length / 3;

        // one corner per place, whatever the look of the faces that meet there
        var places = new Dictionary<Vector3, int>();
        var weld = new int[source.Positions.Length];
        var pos = new List<Vector3>();
        for (int i = 0; i < weld.Length; i++)
        {
            var p = source.Positions[i];
            if (!places.TryGetValue(p, out int id))
            {
                id = pos.Count;
                places[p] = id;
                pos.Add(p);
            }
            weld[i] = id;
        }
        int n = pos.Count;
        var tri = new int[triangles * 3];
        var alive = new bool[triangles];
        var normals = new Vector3[triangles];
        var planes = new Planes[n];
        var around = new List<int>[n];
        for (int v = 0; v < n; v++)
        {
            around[v] = new List<int>(6);
            planes[v] = new Planes();
        }
        for (int t = 0; t < triangles; t++)
        {
            int a = weld[src[3 * t]], b = weld[src[3 * t + 1]], c = weld[src[3 * t + 2]];
            tri[3 * t] = a;
            tri[3 * t + 1] = b;
            tri[3 * t + 2] = c;
            if (a == b || b == c || a == c) continue;
            var normal = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            float length = normal.Length();
            if (length < 1e-12f) continue;
            normal /= length;
            normals[t] = normal;
            alive[t] = true;
            planes[a].Add(normal, pos[a]);
            planes[b].Add(normal, pos[a]);
            planes[c].Add(normal, pos[a]);
            around[a].Add(t);
            around[b].Add(t);
            around[c].Add(t);
        }
        KeepBorders(tri, alive, normals, pos, planes, triangles);

        var version = new int[n];
        var gone = new bool[n];
        var queue = new PriorityQueue<(int a, int b, int va, int vb, Vector3 to), float>();
        var neighbours = new HashSet<int>();
        for (int v = 0; v < n; v++) QueueEdges(v);

        var copies = new SimpleMesh?[errors.Length];
        int level = 0;
        while (level < errors.Length && queue.TryDequeue(out var edge, out float cost))
        {
            while (level < errors.Length && cost > errors[level]) copies[level++] = Build(source, tri, alive, pos, triangles);
            if (level == errors.Length) break;
            var (a, b, va, vb, to) = edge;
            if (gone[a] || gone[b] || version[a] != va || version[b] != vb) continue;
            if (planes[a].FacesAcross(planes[b], pos[b] - pos[a]) || !Keeps(a, b, to) || !Keeps(b, a, to)) continue;
            pos[a] = to;
            foreach (int t in around[b])
            {
                if (!alive[t]) continue;
                if (Has(t, a)) alive[t] = false;
                else
                {
                    for (int k = 0; k < 3; k++)
                        if (tri[3 * t + k] == b) tri[3 * t + k] = a;
                    around[a].Add(t);
                }
            }
            around[b].Clear();
            gone[b] = true;
            planes[a].Add(planes[b]);
            around[a].RemoveAll(t => !alive[t]);
            version[a]++;
            QueueEdges(a);
        }

        while (level < errors.Length) copies[level++] = Build(source, tri, alive, pos, triangles);
        return copies;

        bool Has(int t, int v) => tri[3 * t] == v || tri[3 * t + 1] == v || tri[3 * t + 2] == v;

        // whether moving corner v to its new place leaves every face round it (but the ones that
        // vanish with the fold) facing about the way it did
        bool Keeps(int v, int other, Vector3 to)
        {
            foreach (int t in around[v])
            {
                if (!alive[t] || Has(t, other)) continue;
                Vector3 p0 = tri[3 * t] == v ? to : pos[tri[3 * t]];
                Vector3 p1 = tri[3 * t + 1] == v ? to : pos[tri[3 * t + 1]];
                Vector3 p2 = tri[3 * t + 2] == v ? to : pos[tri[3 * t + 2]];
                var normal = Vector3.Cross(p1 - p0, p2 - p0);
                float length = normal.Length();
                if (length < 1e-12f || Vector3.Dot(normal, normals[t]) < MinFaceTurnCos * length) return false;
            }
            return true;
        }

        float Cost(int v, int w, Vector3 to) => MathF.Max(planes[v].Distance(to), planes[w].Distance(to));

        void QueueEdges(int v)
        {
            neighbours.Clear();
            foreach (int t in around[v])
                for (int k = 0; k < 3; k++)
                    if (tri[3 * t + k] != v) neighbours.Add(tri[3 * t + k]);
            if (planes[v].Count > MaxPlanes) return;
            foreach (int w in neighbours)
            {
                if (planes[w].Count > MaxPlanes) continue;
                // the better of either end and the middle
                var best = pos[v];
                float bestCost = Cost(v, w, best);
                float cw = Cost(v, w, pos[w]);
                if (cw < bestCost) (best, bestCost) = (pos[w], cw);
                var mid = (pos[v] + pos[w]) * 0.5f;
                float cm = Cost(v, w, mid);
                if (cm < bestCost) (best, bestCost) = (mid, cm);
                queue.Enqueue((v, w, version[v], version[w], best), bestCost);
            }
        }
    }

    /// <summary>An edge met by one face only, or by a face and its own back, gets a plane of its
    /// own standing up from the face along the edge, so folding across it costs what moving the
    /// surface does, while folding along it costs nothing.</summary>
    static void KeepBorders(int[] tri, bool[] alive, Vector3[] normals, List<Vector3> pos, Planes[] planes, int triangles)
    {
        var edges = new Dictionary<(int, int), (int count, int first, int second)>();
        for (int t = 0; t < triangles; t++)
        {
            if (!alive[t]) continue;
            for (int k = 0; k < 3; k++)
            {
                int a = tri[3 * t + k], b = tri[3 * t + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges.TryGetValue(key, out var e);
                edges[key] = e.count switch
                {
                    0 => (1, t, -1),
                    1 => (2, e.first, t),
                    _ => (e.count + 1, e.first, e.second),
                };
            }
        }
        foreach (var ((a, b), e) in edges)
        {
            bool lip = e.count == 2 && Vector3.Dot(normals[e.first], normals[e.second]) < -0.99f;
            if (e.count != 1 && !lip) continue;
            var along = pos[b] - pos[a];
            var up = Vector3.Cross(along, normals[e.first]);
            float length = up.Length();
            if (length < 1e-12f) continue;
            // a sheet seen from both sides (a leaf, a flag) has lips all round and shrinks from
            // every one of them: each may move only a share of the error, or a narrow leaf is gone
            float weight = lip ? LipWeight : 1f;
            planes[a].Add(up / length, pos[a], weight);
            planes[b].Add(up / length, pos[a], weight);
        }
    }

    static SimpleMesh? Build(SimpleMesh source, int[] tri, bool[] alive, List<Vector3> pos, int triangles)
    {
        var src = source.Indices;
        var welder = new CornerWelder(source);
        for (int t = 0; t < triangles; t++)
        {
            if (!alive[t]) continue;
            if (!welder.NewTurn(tri[3 * t], tri[3 * t + 1], tri[3 * t + 2])) continue;
            for (int k = 0; k < 3; k++)
            {
                int place = tri[3 * t + k];
                if (!welder.Add(src[3 * t + k], place, pos[place])) return null;
            }
        }
        return welder.Build();
    }

    /// <summary>The planes of the faces that met at a corner, each once (a face's back is the
    /// same plane); how far a point is from the furthest of them.</summary>
    sealed class Planes
    {
        readonly List<Vector4> planes = new(4);
        /// <summary>How much a metre off each plane counts.</summary>
        readonly List<float> weights = new(4);

        public int Count => planes.Count;

        public void Add(Vector3 normal, Vector3 through, float weight = 1f) => Add(new Vector4(normal, -Vector3.Dot(normal, through)), weight);

        void Add(Vector4 plane, float weight)
        {
            for (int i = 0; i < planes.Count; i++)
            {
                var p = planes[i];
                if (MathF.Abs(Vector4.Dot(p, plane) - p.W * plane.W) > 0.9999f && MathF.Abs(MathF.Abs(p.W) - MathF.Abs(plane.W)) < 1e-4f)
                {
                    weights[i] = MathF.Max(weights[i], weight);
                    return;
                }
            }
            planes.Add(plane);
            weights.Add(weight);
        }

        public void Add(Planes other)
        {
            for (int i = 0; i < other.planes.Count; i++) Add(other.planes[i], other.weights[i]);
        }

        /// <summary>Whether a face of one corner and a face of the other look away from each
        /// other from two different planes, with the edge between them running through from one
        /// to the other: it crosses a solid (a post, a rail, a beam), and folding it would crush
        /// that to a line. A face and its own back share a plane; an edge along a tube runs
        /// beside its faces, not through them.</summary>
        public bool FacesAcross(Planes other, Vector3 edge)
        {
            float length = edge.Length();
            if (length < 1e-9f) return false;
            edge /= length;
            foreach (var p in planes)
            {
                if (MathF.Abs(p.X * edge.X + p.Y * edge.Y + p.Z * edge.Z) < 0.7f) continue;
                foreach (var q in other.planes)
                    if (p.X * q.X + p.Y * q.Y + p.Z * q.Z < -0.9f && MathF.Abs(p.W + q.W) > 1e-3f) return true;
            }
            return false;
        }

        public float Distance(Vector3 point)
        {
            var v = new Vector4(point, 1f);
            float most = 0f;
            for (int i = 0; i < planes.Count; i++) most = MathF.Max(most, weights[i] * MathF.Abs(Vector4.Dot(planes[i], v)));
            return most;
        }
    }
}
