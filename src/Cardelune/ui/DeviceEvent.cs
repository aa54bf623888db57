using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Routines;

namespace Cardelune.ui;

/// <summary>
/// Watches the device's orientation — on the desktop the window's shape — every 0.15 s and reports
/// a change to portrait or landscape (1 … 4) once; unknown and flat positions are ignored.
/// </summary>
public sealed class DeviceEvent : Behaviour
{
    public const float CheckDelay = 0.15f;

    private Routine? polling;

    public int orientation { get; private set; }

    public bool isAlive { get; private set; } = true;

    public bool lockChange { get; private set; }

    public Action<int>? OnOrientationChange { get; private set; }

    /// <summary>Where the device orientation comes from; the window's shape unless a test sets another.</summary>
    public Func<int> ReadDeviceOrientation { get; set; } = null!;

    protected override void Awake() => ReadDeviceOrientation = () => Orientation.ScreenOrientation(World);

    protected override void OnDestroy() => isAlive = false;

    public void Init(Action<int> callback, bool lockIt)
    {
        OnOrientationChange = callback;
        lockChange = lockIt;
        orientation = ReadDeviceOrientation();
        StopRoutine(polling);
        polling = StartRoutine(Poll()).InBackground();
    }

    public void SetCallback(Action<int> callback) => OnOrientationChange = callback;

    public void SetLocked(bool lockIt) => lockChange = lockIt;

    /// <summary>Looks at the orientation now (the window host's resize does not wait for the next poll).</summary>
    public void CheckNow()
    {
        var now = ReadDeviceOrientation();
        if (lockChange || now is < 1 or > 4 || now == orientation) return;
        orientation = now;
        OnOrientationChange?.Invoke(now);
    }

    private IEnumerator<object?> Poll()
    {
        while (isAlive)
        {
            CheckNow();
            yield return Wait.Seconds(CheckDelay);
        }
    }
}
