namespace MechaRampage.Engine.Platform;

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> _opened = new();

    /// <summary>A copy of the addresses opened so far, in order.</summary>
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

    /// <summary>Records the address; opens nothing.</summary>
    public void Launch(Uri uri)
    {
        lock (_opened)
        {
            _opened.Add(uri);
        }
    }
}
