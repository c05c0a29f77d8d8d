using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Scripting;

/// <summary>What a script needs from the host that runs it.</summary>
public interface IScriptHost
{
    Engine Engine { get; }
    /// <summary>Where print steps write (standard output in the game).</summary>
    TextWriter Output { get; }
    /// <summary>Saves a PNG of the frame now being made, once it is drawn.</summary>
    void Screenshot(string path);
    /// <summary>Ends the game after the frame now being made.</summary>
    void Quit();
}

/// <summary>
/// Plays a script in the frame loop: call <see cref="BeforeTick"/> once per frame, before the engine
/// ticks. Steps run in order until one takes time (wait, frames, button and shot take a frame; click
/// and tap take two: down, then up); a step
/// that fails at run time (no such button) is logged and skipped.
/// Waits keep one schedule: each ends at the previous wait's scheduled end plus its seconds (the
/// first counts from the script's first frame), on the first frame at or after that time, so a
/// frame's lateness is not carried into the next wait and long recordings replay on time; a wait
/// whose end has already gone by (behind a slow frame) ends at once. Steps
/// that take a frame or two (tap, click, button, shot) sit on the schedule without moving it;
/// "frames N" counts frames, not time, so the schedule starts again where it ends.
/// </summary>
public sealed class ScriptRunner(Script script, IScriptHost host)
{
    private int _next;
    private int _framesLeft;
    private double? _waitUntil;
    private Action? _atNextFrame;
    /// <summary>Scheduled end of the last wait; null until the first wait or after a frames step.</summary>
    private double? _scheduled;
    private bool _begun;
    /// <summary>Frame times add up in floats: a wait ends on the frame that reaches its time within this.</summary>
    private const double Slack = 1e-6;

    public bool Finished { get; private set; }

    public void BeforeTick()
    {
        if (Finished) return;
        var input = host.Engine.Input;
        // The release of a click or tap gets a frame of its own, so the next step starts clean.
        if (!_begun) { _begun = true; _scheduled = host.Engine.Time.HostTime; }
        if (_atNextFrame is { } pending) { _atNextFrame = null; pending(); return; }
        if (_framesLeft > 0 && --_framesLeft > 0) return;
        if (_waitUntil is double until)
        {
            if (host.Engine.Time.HostTime < until - Slack) return;
            _waitUntil = null;
        }
        while (_next < script.Steps.Count)
        {
            if (Run(script.Steps[_next++], input)) return;
        }
        Finished = true;
    }

    /// <summary>Runs one step; true when the rest must wait for a later frame.</summary>
    private bool Run(ScriptStep step, InputState input)
    {
        switch (step)
        {
            case WaitStep w:
                if (w.Seconds <= 0) return false;
                _scheduled = (_scheduled ?? host.Engine.Time.HostTime) + w.Seconds;
                // A wait the frames have already run past is over: that is how the schedule catches up.
                if (host.Engine.Time.HostTime >= _scheduled - Slack) return false;
                _waitUntil = _scheduled;
                return true;
            case FramesStep f:
                _framesLeft = f.Count;
                _scheduled = null;
                return f.Count > 0;
            // Script pointers are in window pixels, as a player's mouse: mapped into the game's view.
            case MoveStep m:
                ViewPointer.For(host.Engine).Move(new Vector2(m.X, m.Y));
                return false;
            case PointerButtonStep b:
                ViewPointer.For(host.Engine).SetButton(PointerButton.Left, b.Down);
                return false;
            case ClickStep c:
            {
                // Held for a whole frame: a press and release inside one frame would be lost.
                var pointer = ViewPointer.For(host.Engine);
                pointer.Move(new Vector2(c.X, c.Y));
                pointer.SetButton(PointerButton.Left, true);
                _atNextFrame = () => pointer.SetButton(PointerButton.Left, false);
                return true;
            }
            case KeyStep k:
                input.SetKey(k.Key, k.Down);
                return false;
            case TapStep t:
                input.SetKey(t.Key, true);
                _atNextFrame = () => input.SetKey(t.Key, false);
                return true;
            case ButtonStep b:
                return Press(b);
            case ShotStep s:
                host.Screenshot(s.File);
                return true;
            case PrintStep p:
                var prefs = host.Engine.Prefs;
                host.Output.WriteLine($"{p.Key}={(prefs.HasKey(p.Key) ? prefs.GetInt(p.Key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}");
                return false;
            case QuitStep:
                host.Quit();
                _next = script.Steps.Count;
                return true;
            default:
                throw new InvalidOperationException($"No runner for {step.GetType().Name}.");
        }
    }

    private bool Press(ButtonStep step)
    {
        var o = host.Engine.Find(step.Path);
        string? problem =
            o is null ? "no object at that path" :
            !o.ActiveInHierarchy ? "it is not on screen" :
            o.GetComponent<IPressable>() is not { } p ? "it is not a button" :
            !p.CanPress ? "it is not interactable" : null;
        if (problem is not null)
        {
            host.Engine.Log.Error($"Script {script.Source}:{step.Line}: cannot press '{step.Path}': {problem}.");
            return false;
        }
        o!.GetComponent<IPressable>()!.Press();
        return true;
    }
}
