/*
 * Keeps small generated pictures in a temporary folder through KeptPictures and takes them back,
 * checking the texels, the refusals and which files stay. KeptOne does the writing for most tests,
 * and the tests then spoil, link or prune what it wrote. Refusals are checked by the lines in
 * _log, which arrive through the sink of the Engine made in the constructor. Images live in native
 * memory, so each test has to know who frees them: the keeper once Keep returns true, otherwise
 * the test.
 */
using Casino.Desktop.Art;
using Casino.Host;
using Raylib_cs;

namespace Casino.Tests;

/// <summary>The first scene's pictures kept in the data folder for the next start: taken back whole, or refused by name and painted again.</summary>
public sealed class KeptPicturesTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("kept-pictures").FullName;
    readonly List<string> _log = new();
    readonly Engine _engine;

    /// <summary>
    /// The tests never call the engine: it is here so that log lines reach _log. xUnit makes a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    public KeptPicturesTests() => _engine = new Engine(new EngineOptions { LogSink = _log.Add });

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A 37×20 picture of varied texels, with its smaller copies.</summary>
    static unsafe Image Painting()
    {
        var image = Raylib.GenImageColor(37, 20, Color.Blank);
        var texels = (byte*)image.Data;
        // Fills 37 × 20 texels of 4 bytes, 2960 in all, wrapping at 256: byte 40 is 280 + 3 = 283,
        // kept as 27. The smaller copies are made from these texels, so they must come after.
        for (int i = 0; i < 37 * 20 * 4; i++) texels[i] = (byte)(i * 7 + i / 13);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>
    /// Covers all the levels, not just the first, and copies them to managed memory that outlives
    /// the image.
    /// </summary>
    static unsafe byte[] Bytes(Image image) =>
        new Span<byte>(image.Data, (int)KeptPictures.DataBytes(image.Width, image.Height, image.Mipmaps, image.Format)).ToArray();

    KeptPictures KeptOne(string name, string key, out byte[] bytes)
    {
        var kept = new KeptPictures(_folder);
        var image = Painting();
        // Copied before Keep, because the image's memory may be gone afterwards.
        bytes = Bytes(image);
        // Taken, the image is the keeper's: freed once written.
        Assert.True(kept.Keep(name, key, image, new Rectangle(3, 4, 20, 10)));
        return kept;
    }

    [Fact]
    public void A_kept_picture_is_taken_back_texel_for_texel_with_its_copies_and_clear_middle()
    {
        var kept = KeptOne("loader_bg", "build 1 960x540", out var bytes);

        Assert.True(kept.TryTake("loader_bg", "build 1 960x540", out var image, out var hole));
        try
        {
            Assert.Equal((37, 20, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            // The levels are 37×20, 18×10, 9×5, 4×2, 2×1 and 1×1.
            Assert.Equal(6, image.Mipmaps);
            Assert.Equal(new Rectangle(3, 4, 20, 10), hole);
            Assert.Equal(bytes, Bytes(image));
        }
        finally { Raylib.UnloadImage(image); }
        Assert.Empty(_log);
    }

    [Fact]
    public void No_kept_picture_is_no_fault()
    {
        // A missing file and a null folder both answer false without a log line; only a file that
        // is there and refused is logged.
        Assert.False(new KeptPictures(_folder).TryTake("home_bg", "key", out _, out _));
        Assert.False(new KeptPictures(null).TryTake("home_bg", "key", out _, out _));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each row turns the bytes of a good file into bad ones and gives a part of the expected log
    /// line. The first row leaves the bytes alone, as its fault lies in the key the test asks with.
    /// The impossible width, read as little-endian, is 0x40000000, over a thousand million.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "painted by another build", b => b, "another build" },
        { "cut short", b => b[..^1], "size does not match" },
        { "a texel changed", b => { b[^40] ^= 1; return b; }, "pixels do not check" },
        { "empty", _ => Array.Empty<byte>(), "too short" },
        { "another kind of file", b => { b[0] = (byte)'P'; b[1] = (byte)'N'; return b; }, "not a kept picture" },
        { "an impossible width", b => { b[4] = 0; b[5] = 0; b[6] = 0; b[7] = 0x40; return b; }, "header is damaged" },
        { "an unknown format", b => { b[16] = 99; return b; }, "header is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_damaged_file_is_refused_by_name(string damage, Func<byte[], byte[]> harm, string why)
    {
        var kept = KeptOne("wheel_face", "build 1 1120x1120", out _);
        var path = kept.PathOf("wheel_face");
        File.WriteAllBytes(path, harm(File.ReadAllBytes(path)));

        string key = damage == "painted by another build" ? "build 2 1120x1120" : "build 1 1120x1120";
        Assert.False(kept.TryTake("wheel_face", key, out var image, out _));
        // A refusal hands out a default image, so there is nothing to unload.
        Assert.Equal(default, image);
        var line = Assert.Single(_log);
        Assert.Contains(path, line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void A_run_that_writes_nothing_takes_the_kept_pictures_and_keeps_none()
    {
        KeptOne("loader_bg", "k", out _);
        var readOnly = new KeptPictures(_folder, writes: false);
        var image = Painting();
        Assert.False(readOnly.Keep("home_bg", "k", image, default));
        // Keep returned false, so the image is still the test's to free.
        Raylib.UnloadImage(image);
        // Leaves loader_bg off the list, which would delete it in a run that writes; the take
        // below shows it is still there.
        readOnly.KeepOnly(new[] { "home_bg" });

        Assert.False(File.Exists(readOnly.PathOf("home_bg")));
        Assert.True(readOnly.TryTake("loader_bg", "k", out var taken, out _));
        Raylib.UnloadImage(taken);
    }

    [Fact]
    public void No_picture_is_kept_through_a_linked_folder()
    {
        var elsewhere = Directory.CreateTempSubdirectory("kept-elsewhere").FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(_folder, KeptPictures.FolderName), elsewhere);
            // KeptOne asserts that Keep returns true, so the image is taken over even though
            // nothing gets written through the link.
            KeptOne("loader_bg", "k", out _);

            Assert.Empty(Directory.GetFiles(elsewhere));
            Assert.Contains(_log, l => l.Contains("symbolic link"));
        }
        finally { Directory.Delete(elsewhere, recursive: true); }
    }

    [Fact]
    public void A_new_first_scene_leaves_only_its_own_pictures_kept()
    {
        var kept = KeptOne("loader_bg", "k", out _);
        KeptOne("home_bg", "k", out _);
        var name = "btn/odd name";
        KeptOne(name, "k", out _);
        // Two steps up from the file must be the data folder: the slash in the name may not open a
        // folder of its own.
        Assert.Equal(_folder, Path.GetDirectoryName(Path.GetDirectoryName(kept.PathOf(name))));

        kept.KeepOnly(new[] { "home_bg", name });

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { kept.PathOf(name), kept.PathOf("home_bg") }.Order(), Directory.GetFiles(Path.Combine(_folder, KeptPictures.FolderName)).Order());
    }
}
