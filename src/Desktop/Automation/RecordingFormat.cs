namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The names of the recording's JSON-lines format, shared by the writer and the reader. Every line is one
/// object with a kind "k"; after the header and the store line, each carries the frame "f" and the virtual
/// seconds "t" at which that frame began.
/// </summary>
internal static class RecordingFormat
{
    public const string FormatName = "mecharampage-recording";

    public const string Kind = "k";
    public const string Frame = "f";
    public const string Time = "t";

    public const string Header = "header";
    public const string Store = "store";
    public const string FrameTime = "dt";
    public const string Key = "key";
    public const string Pointer = "pointer";
    public const string Motion = "motion";
    public const string Scroll = "scroll";
    public const string Pad = "pad";
    public const string Screen = "screen";
    public const string Pause = "pause";
    public const string Click = "click";
    public const string Log = "log";
    public const string Pref = "pref";
    public const string DeletePref = "delete";
    public const string Check = "check";
    public const string End = "end";
}
