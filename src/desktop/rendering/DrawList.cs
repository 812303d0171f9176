using System.Numerics;
using Nimbrel.Platform.Rendering;
using EngineMesh = Nimbrel.Platform.Rendering.Mesh;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The opaque renderers of one mesh (or their outline hulls), kept in near-to-far order between frames. Each frame
/// the members' distances are brought up to date and the order mended by insertion, which costs a pass when little
/// moved; an instance matrix is worked out again only when its renderer's pose or colour changed.
/// </summary>
internal sealed class DrawList
{
    private readonly List<Member> _members = new();
    private readonly bool _outline;

    public DrawList(EngineMesh mesh, bool outline)
    {
        Mesh = mesh;
        _outline = outline;
    }

    public EngineMesh Mesh { get; }

    /// <summary>This frame's visible instances, near to far.</summary>
    public List<Matrix4x4> Instances { get; } = new();

    public int Count => _members.Count;

    public void Add(MeshRenderer renderer) => _members.Add(new Member(renderer));

    /// <summary>Takes this frame's poses and colours, leaves out what the culler does not see and orders the rest.</summary>
    public void Update(FrustumCuller culler, Vector3 eye)
    {
        foreach (var m in _members)
        {
            var world = m.Renderer.Transform.LocalToWorldMatrix;
            m.Visible = culler.IsVisible(Mesh, world);
            if (!m.Visible)
            {
                continue;
            }

            m.Distance = Vector3.DistanceSquared(eye, world.Translation);
            var r = m.Renderer;
            var (color, width) = _outline ? (r.OutlineColor, r.OutlineWidth) : (r.EffectiveColor, 0f);
            if (!m.HasInstance || world != m.World || color != m.Color || width != m.Width)
            {
                (m.World, m.Color, m.Width, m.HasInstance) = (world, color, width, true);
                m.Instance = SceneRenderer.Instance(_outline ? Matrix4x4.CreateScale(1f + width) * world : world, color);
            }
        }

        // Members out of view keep their last distance; the visible ones among them come out in order all the same.
        for (int i = 1; i < _members.Count; i++)
        {
            var m = _members[i];
            int j = i - 1;
            while (j >= 0 && _members[j].Distance > m.Distance)
            {
                _members[j + 1] = _members[j];
                j--;
            }

            _members[j + 1] = m;
        }

        Instances.Clear();
        foreach (var m in _members)
        {
            if (m.Visible)
            {
                Instances.Add(m.Instance);
            }
        }
    }

    private sealed class Member(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public bool Visible { get; set; }

        public float Distance { get; set; }

        public bool HasInstance { get; set; }

        public Matrix4x4 World { get; set; }

        public Color Color { get; set; }

        public float Width { get; set; }

        public Matrix4x4 Instance { get; set; }
    }
}
