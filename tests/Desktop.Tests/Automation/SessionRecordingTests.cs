/*
 * Tests the recording's text format without running a game. Write sends a header, a starting store
 * and inputs through RecordingWriter into memory and returns the lines, which
 * SessionRecording.Parse then reads. Good lines must give back equal values; a replaced or
 * misplaced line must raise a RecordingException with file name and line number. The last test
 * covers the wording with which two checksums are compared.
 */
using System.Numerics;
using System.Text;
using MechaRampage.Desktop.Automation;
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Automation;

/// <summary>The recording's file format: what is written reads back exactly, and a damaged file names its line.</summary>
public sealed class SessionRecordingTests
{
    /// <summary>
    /// The ads configuration holds quotes and a comment, so it must be carried as plain text inside
    /// the JSON line and come back unchanged.
    /// </summary>
    private static readonly RecordingHeader Header = new()
    {
        Seed = -42,
        Scene = 2,
        Seconds = 12.5,
        Offline = true,
        InputType = "touch",
        Headless = true,
        AutoCloseAds = true,
        AdsConfigName = "ads.json",
        AdsConfigJson = "{ \"seed\": 3 } // a comment",
        ClockStartUtc = new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc),
        ChecksumEveryFrames = 15,
        Source = "script run.txt",
    };

    /// <summary>
    /// Returns the header at index 0, the starting store at 1 and the inputs from 2 on, so index i
    /// is line i + 1 in error messages.
    /// </summary>
    private static string[] Write(RecordingHeader header, IReadOnlyList<PreferenceEntry> start, IEnumerable<RecordedInput> inputs)
    {
        using var buffer = new MemoryStream();
        using (var writer = new RecordingWriter(buffer))
        {
            writer.WriteHeader(header, start);
            foreach (RecordedInput input in inputs)
            {
                writer.Write(input);
            }
            // Flushed before the buffer is copied, since lines still held by the writer would be
            // missing from it.
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    [Fact]
    public void EveryKindOfInputReadsBackExactly()
    {
        // Values that a careless format would lose: the smallest int, NaN, and a third, which has
        // no exact decimal form.
        PreferenceEntry[] start =
        [
            new("Coins", PreferenceType.Int, int.MinValue, 0f),
            new("Healthbot", PreferenceType.Float, 0, float.NaN),
            new("Volume", PreferenceType.Float, 0, 1f / 3f),
        ];
        // The last hash begins with zeros, which must survive because the reader wants eight hex
        // digits.
        var sum = new SessionChecksum(30, 1, 4000, 321, 0xdeadbeef, 0x00c0ffee);
        // Frame numbers never fall along the list, as the parser refuses a frame that comes after
        // a later one. The log text has quotes, a tab and non-ASCII letters to try the escaping.
        RecordedInput[] inputs =
        [
            new RecordedInput.FrameTime(0, 0, 1f / 60f),
            new RecordedInput.Key(0, 0, KeyCode.Mouse1, true),
            new RecordedInput.Pointer(1, 1 / 60.0, new Vector2(640.25f, -0f)),
            new RecordedInput.Motion(1, 1 / 60.0, new Vector2(float.Epsilon, -29.999998f)),
            new RecordedInput.Scroll(2, 0.0333, -1.5f),
            new RecordedInput.Screen(2, 0.0333, new Vector2(1920f, 1080f)),
            new RecordedInput.Pause(3, 0.05, true),
            new RecordedInput.Click(3, 0.05, "pausepanel/Home"),
            new RecordedInput.Log(3, 0.05, LogLevel.Warning, "bot: tap \"selectlevel 3\" — naïve \t tab"),
            new RecordedInput.Pref(3, 0.05, "Volume", PreferenceLiteral.Float(float.PositiveInfinity)),
            new RecordedInput.Pref(3, 0.05, "Coins", PreferenceLiteral.Int(150)),
            new RecordedInput.DeletePref(3, 0.05, "Coins"),
            new RecordedInput.DeletePref(3, 0.05, null),
            new RecordedInput.Check(29, 0.4833, sum),
            new RecordedInput.End(40, 0.6667, sum with { Frame = 40 }),
        ];

        SessionRecording read = SessionRecording.Parse("r.jsonl", Write(Header, start, inputs));

        Assert.Equal(Header, read.Header);
        Assert.Equal(start.Length, read.Start.Count);
        Assert.Equal(start[0], read.Start[0]);
        // NaN does not equal itself under ==, so this entry is checked by kind instead.
        Assert.True(float.IsNaN(read.Start[1].FloatValue));
        Assert.Equal(start[2], read.Start[2]);
        Assert.Equal(inputs.Length, read.Inputs.Count);
        for (int i = 0; i < inputs.Length; i++)
        {
            // Times are kept for reading only, rounded to a tenth of a millisecond.
            Assert.Equal(inputs[i] with { Seconds = 0 }, read.Inputs[i] with { Seconds = 0 });
            // Compared to four decimals: 1/60 may come back as 0.0167.
            Assert.Equal(inputs[i].Seconds, read.Inputs[i].Seconds, 4);
        }
        // The end line is kept in Inputs as well as in End. Its time has just four decimals, so it
        // can be compared whole.
        Assert.Equal(inputs[^1], read.End);
    }

    [Fact]
    public void ARecordingCutShortHasNoEnd()
    {
        // A missing end is not an error: the lines that were written can still be read, and End is
        // null.
        SessionRecording read = SessionRecording.Parse("r.jsonl", Write(Header, [], [new RecordedInput.FrameTime(0, 0, 0.02f)]));

        Assert.Null(read.End);
        Assert.Single(read.Inputs);
    }

    [Theory]
    [InlineData(0, "{\"k\":\"store\",\"entries\":[]}", "r.jsonl:1: the first line must be the header, not 'store'")]
    [InlineData(0, "not json", "r.jsonl:1: not valid JSON")]
    [InlineData(0, "{\"k\":\"header\",\"format\":\"something-else\"}", "r.jsonl:1: not a mecharampage-recording file")]
    [InlineData(1, "{\"k\":\"dt\",\"f\":0,\"t\":0,\"s\":0.02}", "r.jsonl:2: the second line must be the starting store, not 'dt'")]
    [InlineData(2, "{\"k\":\"wobble\",\"f\":5,\"t\":0}", "r.jsonl:3: unknown line kind 'wobble'")]
    [InlineData(2, "{\"k\":\"key\",\"f\":5,\"t\":0,\"n\":\"5\",\"v\":true}", "r.jsonl:3: unknown key '5'")]
    [InlineData(2, "{\"k\":\"dt\",\"f\":5,\"t\":0}", "r.jsonl:3: missing \"s\"")]
    [InlineData(2, "{\"k\":\"click\",\"f\":9,\"t\":0,\"n\":\"insok\"}", "r.jsonl:4: frame 7 comes after frame 9")]
    [InlineData(3, "{\"k\":\"end\",\"f\":7,\"t\":0,\"frames\":7,\"scene\":0,\"objects\":1,\"behaviours\":1,\"store\":\"00000000\",\"state\":\"zz\"}",
        "r.jsonl:4: 'state' must be eight hex digits")]
    public void ADamagedLineIsRefusedNamingItsLine(int index, string line, string message)
    {
        // Four lines: header, store, and two inputs that are both at frame 7.
        var lines = new List<string>(Write(Header, [], [new RecordedInput.Click(7, 0.1, "insok"), new RecordedInput.FrameTime(7, 0.1, 0.02f)]));
        lines[index] = line;

        RecordingException ex = Assert.Throws<RecordingException>(() => SessionRecording.Parse("r.jsonl", lines));

        // Compares the beginning, so the message may go on with further detail.
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NothingMayFollowTheEnd()
    {
        var sum = new SessionChecksum(1, 0, 1, 1, 0, 0);
        // The extra line has the same frame as the end, so the rule on frame order cannot be what
        // refuses it.
        string[] lines = Write(Header, [], [new RecordedInput.End(1, 0, sum), new RecordedInput.FrameTime(1, 0, 0.02f)]);

        RecordingException ex = Assert.Throws<RecordingException>(() => SessionRecording.Parse("r.jsonl", lines));

        Assert.Equal("r.jsonl:4: nothing may follow the end line", ex.Message);
    }

    [Fact]
    public void AChecksumTellsWhatDiffers()
    {
        var recorded = new SessionChecksum(60, 1, 200, 80, 0x11111111, 0x22222222);

        string same = recorded.DescribeDifference(recorded);
        // The checksum the method is called on gives the found values and the argument the
        // expected ones. The fields left equal, such as the state hash, are not mentioned.
        string other = (recorded with { Scene = 2, Store = 0x33333333 }).DescribeDifference(recorded);

        Assert.Equal("", same);
        Assert.Equal("scene 2, expected 1; store hash 33333333, expected 11111111", other);
    }
}
