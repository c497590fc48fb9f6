/*
 * Records which lifecycle calls a behaviour receives and in what order, so that tests can check
 * them. The callbacks, Ping and the two coroutines append "Label:what" entries to Journal through
 * Write. Update is the exception: it only counts, and throws on request. Journal can be set, so
 * several probes may share one list, with Label telling their entries apart.
 */
using System.Collections;

namespace CraneCleanup.Platform.Tests;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    public bool ThrowInUpdate { get; set; }

    public int Updates { get; private set; }

    public override void Awake() => Write("Awake");

    public override void OnEnable() => Write("OnEnable");

    public override void OnDisable() => Write("OnDisable");

    public override void Start() => Write("Start");

    public override void Update()
    {
        // Counted before the throw, so a frame whose Update fails still shows in Updates.
        Updates++;
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    public override void OnDestroy() => Write("OnDestroy");

    public override void OnApplicationQuit() => Write("OnApplicationQuit");

    public void Ping() => Write("Ping");

    /// <summary>Writes "tick" once a frame, forever.</summary>
    public IEnumerator Ticker()
    {
        while (true)
        {
            Write("tick");
            yield return null;
        }
    }

    /// <summary>Writes "before", waits, writes "after".</summary>
    public IEnumerator WaitThenWrite(float seconds)
    {
        Write("before");
        yield return new WaitSeconds(seconds);
        Write("after");
    }

    private void Write(string what) => Journal.Add($"{Label}:{what}");
}
