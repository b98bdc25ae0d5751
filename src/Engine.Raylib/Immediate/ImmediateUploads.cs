using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Copies engine meshes and textures into raylib's native resources.</summary>
internal static unsafe class ImmediateUploads
{
    /// <summary>The mesh in the window backend's native form, uploaded; false when it has no drawable triangle.</summary>
    public static (bool Ok, RlMesh Gpu) Mesh(Engine.Mesh mesh)
    {
        if (!MeshUpload.TryBuild(mesh, out var gpu)) return (false, default);
        RL.UploadMesh(ref gpu, false);
        return (true, gpu);
    }

    /// <summary>An RGBA texture with the engine texture's pixels, top row first.</summary>
    public static (bool Ok, Texture2D Gpu) Texture(Engine.Texture texture)
    {
        if (texture.Width == 0 || texture.Height == 0) return (false, default);
        var image = RL.GenImageColor(texture.Width, texture.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var bytes = new byte[texture.Pixels.Length * 4];
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            var c = texture.Pixels[i];
            bytes[i * 4] = ImmediateDrawShader.ToByte(c.R);
            bytes[i * 4 + 1] = ImmediateDrawShader.ToByte(c.G);
            bytes[i * 4 + 2] = ImmediateDrawShader.ToByte(c.B);
            bytes[i * 4 + 3] = ImmediateDrawShader.ToByte(c.A);
        }
        RL.UpdateTexture(gpu, bytes);
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return (true, gpu);
    }
}
