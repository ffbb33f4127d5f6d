/*
 * Checks that files in the data folder arrive as typed objects, a texture or an audio clip, and
 * that bytes of the wrong kind end in the error log instead of the callback. The tests build the
 * smallest files they need by hand, save them where the asset manager looks for that category, and
 * step the host until the outcome shows.
 */
using TurnMaze.Tests;
using System.Buffers.Binary;
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.Assets;

public sealed class TypedLoadTests : IDisposable
{
    private readonly GameDataFixture f = new();
    private readonly AssetManager assets;

    public TypedLoadTests() => assets = new AssetManager(Mgr.loadMgr);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Goes through the same PathUtils method that defines local paths, and creates the category
    /// folder because writing the file would fail without it.
    /// </summary>
    private string PathOf(eAssetType type, string name)
    {
        var path = PathUtils.GetResourceLocalPath(type, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    [Fact]
    public void A_picture_in_the_data_folder_loads_as_a_texture_named_after_the_file()
    {
        // 33 bytes hold the 8-byte signature and one header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 for the checksum, left at zero. Width sits at offset 16 and
        // height at 20, both big-endian, so 3 and 2 come back as the texture's size.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 3);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 2);
        File.WriteAllBytes(PathOf(eAssetType.Texture, "icon.png"), png);
        Texture? texture = null;

        assets.LoadTextureFromSD("icon.png", t => texture = t, null);

        Assert.True(RealTime.StepUntil(f.Host, () => texture is not null));
        Assert.Equal("icon", texture!.Name);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_sound_in_the_data_folder_loads_as_a_clip()
    {
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8); w.Write(36 + 400); w.Write("WAVE"u8);
        // Mono 16-bit sound at 8000 Hz uses 2 bytes a frame, or 16000 a second. The 400 data bytes
        // below therefore make 200 sample frames.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(400); w.Write(new byte[400]);
        File.WriteAllBytes(PathOf(eAssetType.Audio, "beep.wav"), wav.ToArray());
        AudioClip? clip = null;

        assets.LoadAudioFromSD("beep.wav", c => clip = c, null);

        Assert.True(RealTime.StepUntil(f.Host, () => clip is not null));
        Assert.Equal("beep", clip!.Name);
        Assert.Equal(200, clip.SampleFrames);
    }

    [Fact]
    public void Content_that_is_not_of_its_kind_is_logged_as_a_load_error_and_not_handed_over()
    {
        File.WriteAllText(PathOf(eAssetType.Texture, "fake.png"), "not a picture");
        bool handed = false;

        assets.LoadTextureFromSD("fake.png", _ => handed = true, null);

        Assert.True(RealTime.StepUntil(f.Host, () => f.Log.Errors.Count > 0));
        Assert.StartsWith("LoadError!", f.Log.Errors[0]);
        Assert.Contains("fake.png", f.Log.Errors[0]);
        Assert.False(handed);
    }
}
