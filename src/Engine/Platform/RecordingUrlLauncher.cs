namespace MechaRampage.Engine.Platform;

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened
    {
        get
        {
            lock (_opened)
            {
                return _opened.ToArray();
            }
        }
    }

    public void Launch(Uri uri)
    {
        lock (_opened)
        {
            _opened.Add(uri);
        }
    }
}
