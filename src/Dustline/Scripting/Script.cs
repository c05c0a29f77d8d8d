using Dustline.Platform.Input;

namespace Dustline.Scripting;

/// <summary>A parsed script: its steps in order, and the file they came from (for messages).</summary>
/// <param name="Seed">The seed its <c>seed</c> line names, if it has one.</param>
public sealed record Script(string Source, IReadOnlyList<ScriptStep> Steps, int? Seed = null)
{
    /// <summary>The seed of a script that names none: every run of it is the same game.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Each frame of a script's run is this much game time, whatever the wall clock.</summary>
    public const float FrameSeconds = 1f / 60f;
}

/// <summary>One line of a script. <see cref="Line"/> is 1-based.</summary>
public abstract record ScriptStep(int Line);

/// <summary>wait SECONDS: let that much time pass (frames of 1/60 s while a script runs).</summary>
public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);
/// <summary>frames N: let N frames run.</summary>
public sealed record FramesStep(int Line, int Count) : ScriptStep(Line);
/// <summary>move X Y: pointer to window pixels (origin top-left).</summary>
public sealed record MoveStep(int Line, float X, float Y) : ScriptStep(Line);
/// <summary>down / up: the left button.</summary>
public sealed record PointerButtonStep(int Line, bool Down) : ScriptStep(Line);
/// <summary>click X Y: move there, button down for one frame, up the next.</summary>
public sealed record ClickStep(int Line, float X, float Y) : ScriptStep(Line);
/// <summary>press KEY / release KEY.</summary>
public sealed record KeyStep(int Line, Key Key, bool Down) : ScriptStep(Line);
/// <summary>tap KEY: down for one frame, up the next.</summary>
public sealed record TapStep(int Line, Key Key) : ScriptStep(Line);
/// <summary>button PATH: press the UI button at an object path.</summary>
public sealed record ButtonStep(int Line, string Path) : ScriptStep(Line);
/// <summary>shot FILE: save a PNG of this frame.</summary>
public sealed record ShotStep(int Line, string File) : ScriptStep(Line);
/// <summary>print KEY: write KEY=VALUE from the preference store to standard output.</summary>
public sealed record PrintStep(int Line, string Key) : ScriptStep(Line);
/// <summary>quit: end the game after this frame.</summary>
public sealed record QuitStep(int Line) : ScriptStep(Line);

/// <summary>A script line that cannot be run; the message names the file and line.</summary>
public sealed class ScriptSyntaxException(string message) : Exception(message);
