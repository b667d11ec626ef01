/*
 * Pins the bytes of the first-time flags file and what PlayerDataController does with a good,
 * damaged or unwritable one. The lower tests call PlayerDataFile.Write and TryRead on bytes and
 * streams; the upper ones start a controller in a World and then look at the files beside FilePath
 * and at the log. Expected gives the reference bytes, while Valid, Replace and ClassRecord make
 * the damaged ones. Prefs.Store, the log and PlayerDataController.instance are static, so the
 * constructor and CreateIn reset what a start depends on.
 */
using System.Text;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Profile;

public sealed class PlayerDataFileTests : IDisposable
{
    /// <summary>
    /// The controller's file appears inside this directory, so it has to exist before a controller
    /// starts; field initializers run ahead of the constructor body.
    /// </summary>
    private readonly TempDataDirectory _dir = new();
    private readonly World _world = new();

    public PlayerDataFileTests()
    {
        Log.WriteToConsole = false;
        // An in-memory store keeps the profile wipe in these tests away from stored preferences.
        Prefs.Store = new MemoryKeyValueStore();
        // A controller left by an earlier test would make a new one take itself for a later
        // scene's copy.
        PlayerDataController.instance = null;
    }

    public void Dispose()
    {
        PlayerDataController.instance = null;
        _dir.Dispose();
    }

    private string FilePath => _dir.File("GameState.Gd");

    private static PlayerDataController CreateIn(World world)
    {
        // Clearing the static reference plays the part of a restart. With it still set, the new
        // component would remove itself and load nothing, as the last test shows.
        PlayerDataController.instance = null;
        // The load is over when Build returns: callers look at the file and the flags straight
        // away, with no frame in between.
        return world.Build(() => world.CreateObject("PlayerDataController").AddComponent<PlayerDataController>());
    }

    /// <summary>
    /// One byte a character, so the length bytes in the reference can be checked by counting
    /// letters.
    /// </summary>
    private static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);

    /// <summary>The file for the given flags, worked out by hand from the MS-NRBF record layouts.</summary>
    private static byte[] Expected(params byte[] values) =>
    [
        // SerializationHeaderRecord
        0x00,                       // RecordTypeEnum.SerializedStreamHeader
        0x01, 0x00, 0x00, 0x00,     // RootId 1
        0xFF, 0xFF, 0xFF, 0xFF,     // HeaderId -1
        0x01, 0x00, 0x00, 0x00,     // MajorVersion 1
        0x00, 0x00, 0x00, 0x00,     // MinorVersion 0
        // BinaryLibrary
        0x0C,                       // RecordTypeEnum.BinaryLibrary
        0x02, 0x00, 0x00, 0x00,     // LibraryId 2
        0x46,                       // LibraryName: 70 bytes
        .. Ascii("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
        // ClassWithMembersAndTypes
        0x05,                       // RecordTypeEnum.ClassWithMembersAndTypes
        0x01, 0x00, 0x00, 0x00,     // ClassInfo.ObjectId 1 (the root)
        0x17, .. Ascii("PlayerDataSerializeable"),      // ClassInfo.Name, 23 bytes
        0x05, 0x00, 0x00, 0x00,     // ClassInfo.MemberCount 5
        0x17, .. Ascii("claimedFirstDailyReward"),      // 23 bytes
        0x12, .. Ascii("usedMainMenuBefore"),           // 18 bytes
        0x19, .. Ascii("clickedCharacterSelection"),    // 25 bytes
        0x19, .. Ascii("usedWeaponSelectionBefore"),    // 25 bytes
        0x1B, .. Ascii("isFirstTimeOnHorseSelection"),  // 27 bytes
        0x00, 0x00, 0x00, 0x00, 0x00,   // MemberTypeInfo.BinaryTypeEnums: Primitive x5
        0x01, 0x01, 0x01, 0x01, 0x01,   // AdditionalInfos: PrimitiveTypeEnumeration.Boolean x5
        0x02, 0x00, 0x00, 0x00,     // LibraryId 2
        .. values,                  // the five Boolean values, one byte each
        // MessageEnd
        0x0B,
    ];

    [Fact]
    public void The_file_holds_exactly_the_hand_worked_records()
    {
        // The second and the fifth member are set, which gives the values 0, 1, 0, 0, 1. Two flags
        // at unequal places also catch a writer that mixes up the order.
        var data = new PlayerDataSerializeable { usedMainMenuBefore = true, isFirstTimeOnHorseSelection = true };

        Assert.Equal(Expected(0, 1, 0, 0, 1), PlayerDataFile.Write(data));
        Assert.Equal(Expected(0, 0, 0, 0, 0), PlayerDataFile.Write(new PlayerDataSerializeable()));
    }

    [Fact]
    public void Every_combination_of_flags_reads_back_as_written()
    {
        // Five flags give 2 to the power of 5, or 32, combinations, one bit each. For example 18
        // is 16 + 2 and sets isFirstTimeOnHorseSelection and usedMainMenuBefore.
        for (int bits = 0; bits < 32; bits++)
        {
            var data = new PlayerDataSerializeable
            {
                claimedFirstDailyReward = (bits & 1) != 0,
                usedMainMenuBefore = (bits & 2) != 0,
                clickedCharacterSelection = (bits & 4) != 0,
                usedWeaponSelectionBefore = (bits & 8) != 0,
                isFirstTimeOnHorseSelection = (bits & 16) != 0,
            };

            Assert.True(PlayerDataFile.TryRead(PlayerDataFile.Write(data), out var read, out string problem), problem);
            // The object read back is a new one, so its members are compared and not the
            // reference.
            Assert.Equivalent(data, read);
        }
    }

    [Fact]
    public void The_first_start_creates_the_file_with_five_false_values()
    {
        var controller = CreateIn(_world);

        Assert.Same(controller, PlayerDataController.instance);
        Assert.Equal(Expected(0, 0, 0, 0, 0), File.ReadAllBytes(FilePath));
        // Saving goes through a temporary file of this name, which must not be left behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The "Path" line belongs to a start that finds a file; the restart test below expects it.
        Assert.DoesNotContain("Path " + FilePath, Log.Lines);
    }

    [Fact]
    public void A_flag_saved_at_once_reads_true_after_a_restart_and_survives_a_profile_wipe()
    {
        var first = CreateIn(_world);
        first.playerData.usedMainMenuBefore = true;
        first.Save();
        // Wipes the preferences only. The flags live in a file of their own, and that separation
        // is what this test protects.
        PlayerPrefsManager.DeleteAllData();
        // Drops the lines of the first start, so the "Path" line found at the end can only come
        // from the second.
        Log.ClearKept();

        var second = CreateIn(new World());

        Assert.True(second.playerData.usedMainMenuBefore);
        Assert.False(second.playerData.claimedFirstDailyReward);
        // The expected line joins directory and name with a forward slash, whatever separator the
        // platform uses.
        Assert.Contains("Path " + _dir.Path + "/GameState.Gd", Log.Lines);
    }

    /// <summary>
    /// Writes a new array on each access. Only the fourth flag is set, so the stream ends in the
    /// values 0, 0, 0, 1, 0 and the end byte, which puts the 1 third from the end.
    /// </summary>
    private static byte[] Valid => PlayerDataFile.Write(new PlayerDataSerializeable { usedWeaponSelectionBefore = true });

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        // Latin-1 maps each byte to one character and back, so the binary parts survive the trip.
        // The new text must be as long as the old one, or the length byte in front of it no longer
        // fits.
        string text = Encoding.Latin1.GetString(bytes);
        // Without this a misspelt search text would leave the bytes whole, and the case would test
        // an undamaged file.
        Assert.Contains(from, text);
        return Encoding.Latin1.GetBytes(text.Replace(from, to));
    }

    /// <summary>A class record built field by field, for shapes our writer never makes.</summary>
    private static byte[] ClassRecord(string className, (string Name, byte PrimitiveType, byte[] Value)[] members)
    {
        // BinaryWriter writes integers little-endian and puts a length before each string, which
        // is the layout the records need.
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(PlayerDataFile.LibraryName);
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(members.Length);
        // The record groups its parts: first the names, then the type kinds, then the type codes,
        // then the values. That takes one loop for each part, not one for each member.
        foreach (var m in members) w.Write(m.Name);
        foreach (var _ in members) w.Write((byte)0);
        foreach (var m in members) w.Write(m.PrimitiveType);
        // Has to repeat the library id given above, since this is how the class points to its
        // library.
        w.Write(2);
        foreach (var m in members) w.Write(m.Value);
        w.Write((byte)11);
        return s.ToArray();
    }

    /// <summary>
    /// Type code 1 is Boolean, and each value is the byte 1, so a case built on these members is
    /// wrong only in what it changes.
    /// </summary>
    private static (string, byte, byte[])[] FiveBooleans() =>
        PlayerDataFile.MemberNames.Select(n => (n, (byte)1, new byte[] { 1 })).ToArray();

    /// <summary>
    /// Each row breaks one thing and gives a phrase from the refusal. Valid[..^3] ends before the
    /// last two flags and the end byte; the row with a Boolean byte of 2 swaps just the byte third
    /// from the end, which is usedWeaponSelectionBefore. The Int32 row uses type code 8 with four
    /// bytes, so its stream is well formed and only the type is refused.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // case, content, what the refusal says
        { "empty", [], "empty" },
        { "truncated in the values", Valid[..^3], "not a readable MS-NRBF stream" },
        { "truncated in the header", Valid[..9], "not a readable MS-NRBF stream" },
        { "another class", Replace(Valid, "PlayerDataSerializeable", "PlayerDataSerializeablX"), "the class 'PlayerDataSerializeablX'" },
        { "a framework class", ClassRecord("System.Diagnostics.Process", FiveBooleans()), "the class 'System.Diagnostics.Process'" },
        { "an extra member", ClassRecord(PlayerDataFile.ClassName, [.. FiveBooleans(), ("isAdmin", 1, [1])]), "isAdmin" },
        { "a member missing", ClassRecord(PlayerDataFile.ClassName, FiveBooleans()[..4]), "its members are" },
        { "a member renamed", Replace(Valid, "usedMainMenuBefore", "usedMainMenuBeforX"), "usedMainMenuBeforX" },
        { "an Int32 member", ClassRecord(PlayerDataFile.ClassName, [.. FiveBooleans()[..3], ("usedWeaponSelectionBefore", 8, [1, 0, 0, 0]), FiveBooleans()[4]]), "usedWeaponSelectionBefore is not a Boolean" },
        { "trailing bytes", [.. Valid, 0x00, 0x0B], "2 bytes follow the end" },
        { "a Boolean byte of 2", [.. Valid[..^3], 2, .. Valid[^2..]], "usedWeaponSelectionBefore holds the byte 2" },
        { "another library", Replace(Valid, "Assembly-CSharp", "Assembly-CSharX"), "library 'Assembly-CSharX" },
        { "a string record", [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, (byte)'h', (byte)'i', 11], "BinaryObjectString" },
        { "text", Encoding.UTF8.GetBytes("{\"usedMainMenuBefore\": true}"), "not a readable MS-NRBF stream" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_kept_aside_and_a_fresh_one_written(string name, byte[] content, string reason)
    {
        // The bytes are read directly first to get the reason, which the controller's log line
        // must then repeat.
        Assert.False(PlayerDataFile.TryRead(content, out _, out string problem), name);
        Assert.Contains(reason, problem);
        File.WriteAllBytes(FilePath, content);
        // With the first name taken, the start has to choose the next one and leave the earlier
        // file as it is.
        File.WriteAllBytes(FilePath + ".bad", [1, 2, 3]); // kept by an earlier start

        var controller = CreateIn(_world);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(FilePath + ".bad"));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".bad.2"));
        Assert.Equal(Expected(0, 0, 0, 0, 0), File.ReadAllBytes(FilePath));
        Assert.Equivalent(new PlayerDataSerializeable(), controller.playerData);
        // Both parts must stand in one line. The space after the name stops a longer number such
        // as .bad.21 from matching.
        Assert.Contains(Log.Lines, l => l.Contains($"kept it as {FilePath}.bad.2 ") && l.Contains(problem));
    }

    // A named pipe in the file's place would hold the start on its read until something wrote into it.
    [Fact]
    public async Task A_pipe_in_the_files_place_is_kept_aside_unread_and_a_fresh_file_written()
    {
        // There is no mkfifo on Windows, so there the test ends as passed without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])) await mkfifo.WaitForExitAsync();
        // File.Exists is true for a pipe as well, so the loader cannot tell a regular file by
        // existence alone.
        Assert.True(File.Exists(FilePath));

        // Runs on another thread because a blocked open cannot be cancelled from here; on the
        // test's own thread the time limit below would not be reached.
        var load = Task.Run(() => CreateIn(_world));

        // WhenAny returns the task that ended first; if that is the delay, the load is still stuck
        // after 20 seconds.
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) != load)
        {
            // A writer lets the stuck read go, so the run can end.
            await using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("the load waited on the pipe");
        }
        Assert.Equal(Expected(0, 0, 0, 0, 0), File.ReadAllBytes(FilePath));
        Assert.True(File.Exists(FilePath + ".bad"));
        Assert.Contains(Log.Lines, l => l.Contains($"kept it as {FilePath}.bad ") && l.Contains("not a regular file"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_a_name_of_its_own()
    {
        byte[][] damaged = [[], Ascii("first"), Ascii("second")];
        // Each start leaves a valid file behind, which the next round overwrites with damaged
        // bytes. The kept names therefore run .bad, .bad.2, .bad.3 in the order of damage.
        foreach (var content in damaged)
        {
            File.WriteAllBytes(FilePath, content);
            CreateIn(new World());
        }

        Assert.Equal(damaged[0], File.ReadAllBytes(FilePath + ".bad"));
        Assert.Equal(damaged[1], File.ReadAllBytes(FilePath + ".bad.2"));
        Assert.Equal(damaged[2], File.ReadAllBytes(FilePath + ".bad.3"));
        Assert.Equal(Expected(0, 0, 0, 0, 0), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_file_larger_than_can_be_read_at_once_is_kept_aside_without_being_read()
    {
        // Sparse: 3 GiB of length and no disk. Read whole, it is past what one array holds.
        using (var file = new FileStream(FilePath, FileMode.Create)) file.SetLength(3L << 30);

        var controller = CreateIn(_world);

        // The kept file still has its full length, 3 times 2 to the power of 30. The L matters: as
        // an int the shift would overflow.
        Assert.Equal(3L << 30, new FileInfo(FilePath + ".bad").Length);
        Assert.Equal(Expected(0, 0, 0, 0, 0), File.ReadAllBytes(FilePath));
        Assert.Equivalent(new PlayerDataSerializeable(), controller.playerData);
        Assert.Contains(Log.Lines, l => l.Contains("the file is 3221225472 bytes, far larger than the flags record"));
    }

    /// <summary>A stream that says how long it is and fails any read.</summary>
    private sealed class UnreadableStream(long length) : MemoryStream
    {
        /// <summary>
        /// The stream holds no bytes and only claims this length, so a large case costs no memory.
        /// </summary>
        public override long Length => length;
        /// <summary>
        /// Both Read overloads throw, since a reader may use either the array or the span one.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("read");
        public override int Read(Span<byte> buffer) => throw new InvalidOperationException("read");
    }

    [Theory]
    [InlineData(4097L)]
    [InlineData(1_900L << 20)]
    public void The_length_is_checked_before_anything_is_read(long length)
    {
        // 4097 is one byte past the limit. 1,900 MiB is 1,992,294,400 bytes, which still fits an
        // int and one array, so the refusal must come from the limit and not from a failed
        // allocation.
        Assert.False(PlayerDataFile.TryRead(new UnreadableStream(length), out _, out string problem));
        Assert.Equal($"the file is {length} bytes, far larger than the flags record", problem);
    }

    [Fact]
    public void A_stream_longer_than_it_says_is_read_no_further_than_the_limit()
    {
        var stream = new LyingStream(new byte[1 << 20]);
        Assert.False(PlayerDataFile.TryRead(stream, out _, out string problem));
        Assert.Contains("larger than 4096 bytes", problem);
        // One byte beyond the 4096 has to be read to learn that the stream goes on, hence 4097 and
        // not 4096.
        Assert.True(stream.Position <= 4097, $"read {stream.Position} bytes");
    }

    private sealed class LyingStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Claims 10 bytes while holding 1,048,576, so it passes the length check and only the
        /// count kept while reading can stop it.
        /// </summary>
        public override long Length => 10;
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_flags_in_memory_and_the_old_file()
    {
        var controller = CreateIn(_world);
        byte[] before = File.ReadAllBytes(FilePath);
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be created

        controller.playerData.clickedCharacterSelection = true;
        // Must not throw: the failure goes to the log, and play goes on with the flags in memory.
        controller.Save();

        // The old file survives because the new content goes to the temporary file first, and that
        // step is the one that fails.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(controller.playerData.clickedCharacterSelection);
        Assert.Contains(Log.Lines, l => l.StartsWith("Could not save the first-time flags"));
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_without_touching_the_file()
    {
        _world.Scenes.Register("First", w => w.CreateObject("PlayerDataController").AddComponent<PlayerDataController>());
        _world.Scenes.Register("Second", w => w.CreateObject("PlayerDataController").AddComponent<PlayerDataController>());
        _world.Scenes.LoadImmediately("First");
        // Kept to show that the controller of the first scene outlives the change to the second.
        var first = PlayerDataController.instance!;
        first.playerData.claimedFirstDailyReward = true; // in memory only, not saved
        File.WriteAllBytes(FilePath, []);                // a copy that loaded would move this aside

        _world.Scenes.LoadImmediately("Second");
        // The checks wait for one frame, by the end of which the copy must be gone.
        _world.Frame(0.016f);

        Assert.Same(first, PlayerDataController.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Single(_world.FindObjectsOfType<PlayerDataController>());
        // An empty file counts as damaged, so a load would have moved it here. Its absence shows
        // that the copy did not read the file.
        Assert.False(File.Exists(FilePath + ".bad"));
        Assert.True(first.playerData.claimedFirstDailyReward);
    }
}
