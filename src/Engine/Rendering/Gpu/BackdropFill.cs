using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>Whether a backdrop box fills a camera's view, and the colour its face is lit in there.</summary>
internal static class BackdropFill
{
    public static bool Fills(Camera cam, MeshRenderer box, float aspect, out Color color)
    {
        color = default;
        if (box.Mesh != MeshKind.Box || box.MaterialCount != 1 || box.GetMaterial(0) is not { MainTexture: null } mat || mat.Color.A8 != 255)
            return false;
        if (!Matrix4x4.Invert(box.Transform.DrawnLocalToWorld, out var toLocal)) return false;
        var t = cam.Transform;
        var eye = Vector3.Transform(t.Position, toLocal);
        // The face toward the camera, in the unit box's local space; a camera inside the slab sees no single face.
        float face = eye.Z < -0.5f ? -0.5f : eye.Z > 0.5f ? 0.5f : 0f;
        if (face == 0f) return false;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var forward = t.Forward;
        var right = t.Right * (tanHalf * aspect);
        var up = t.Up * tanHalf;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = forward + right * ((corner & 1) == 0 ? -1f : 1f) + up * ((corner & 2) == 0 ? -1f : 1f);
            var local = Vector3.TransformNormal(ray, toLocal);
            if (MathF.Abs(local.Z) < 1e-9f) return false;
            // The ray's forward part is 1, so its parameter at the face is the face's distance along the view.
            float at = (face - eye.Z) / local.Z;
            if (!(at > cam.NearClipPlane && at < cam.FarClipPlane)) return false;
            var hit = eye + local * at;
            if (MathF.Abs(hit.X) > 0.5f || MathF.Abs(hit.Y) > 0.5f) return false;
        }
        var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0f, 0f, face), Matrix4x4.Transpose(toLocal)));
        var lit = Lighting.Lit(mat, normal);
        color = new Color(lit.R, lit.G, lit.B);
        return true;
    }
}
