using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// A static triangle mesh (the city). Triangles collide from the side their winding faces
/// (see <see cref="MeshData"/>); on a rigid body it is ignored with an error, as moving meshes are not supported.
/// </summary>
public sealed class MeshCollider : Collider
{
    MeshData? mesh;

    public MeshCollider() { }
    public MeshCollider(MeshData mesh) => this.mesh = mesh;

    public MeshData? Mesh
    {
        get => mesh;
        set { if (ReferenceEquals(mesh, value)) return; mesh = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.Positions.Count];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = PhysicsMath.ToJitter(offset + Vector3.Transform((mesh.Positions[i] + Center) * scale, rotation));
        var indices = mesh.Indices.ToArray();
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider on '{Owner.Name}': index {indices[i]} is outside {vertices.Length} vertices; no collision.");
                return;
            }
        }
        // A mirroring scale turns the faces inside out unless the winding flips with it.
        if (scale.X * scale.Y * scale.Z < 0f)
            for (int t = 0; t + 2 < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) into.Add(shape);
    }
}
