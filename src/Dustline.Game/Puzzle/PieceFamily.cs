/*
 * Describes four kinds of sliding piece as data, with one low flag choosing both the end of travel
 * and its matching drive-off route, and with traits that follow from the axis derived from AlongX.
 */
using Dustline.Game.Kit.State;
using static Dustline.Game.Puzzle.RouteStep;

namespace Dustline.Game.Puzzle;

/// <summary>What sets the four sliding pieces apart: axis, input gate, tags, masses, ends and drive-off routes.</summary>
public sealed record PieceFamily(
    bool AlongX,
    bool ObeysClick,
    string? PressTag,
    bool HeavyOnSlide,
    bool HeavyOnExit,
    bool CelebrateOnExit,
    float LowEnd,
    float HighEnd,
    RouteStep[] LowRoute,
    RouteStep[] HighRoute)
{
    /// <summary>X pieces: left end (finger moved left). Z pieces: up end (finger moved up).</summary>
    public float End(bool low) => low ? LowEnd : HighEnd;
    /// <summary>
    /// Returns the shared array itself, so writing to it would change the route for the whole
    /// family.
    /// </summary>
    public RouteStep[] Route(bool low) => low ? LowRoute : HighRoute;
    public bool LogsPointer => AlongX;
    public bool LogsHurdlePosition => AlongX;
    public bool TurnsDynamicWhenTagged => !AlongX;

    /// <summary>
    /// Low names a side, not the smaller number: here End(true) gives 18.8 and End(false) -25.2.
    /// </summary>
    public static readonly PieceFamily Drag = new(true, false, Tags.Player, true, false, true, 18.8f, -25.2f,
        [Rot(-90, 180, 0, 0.4f), CapsuleOff, Z(-88.3f, 2f)],
        [Rot(-90, 0, 0, 0.4f), CapsuleOff, Z(65.3f, 1.5f)]);

    /// <summary>
    /// CelebrateOnExit is false, but both routes carry their own Celebrate step, right after the
    /// turn.
    /// </summary>
    public static readonly PieceFamily Drag1 = new(true, false, Tags.PiecePlayer, false, true, false, 18.8f, -25.2f,
        [Rot(-90, 180, 0, 0.4f), Celebrate, CapsuleOff, Z(-88.3f, 1f)],
        [Rot(-90, 0, 0, 0.4f), Celebrate, CapsuleOff, Z(65.3f, 1f)]);

    /// <summary>
    /// The low route has two legs, X then Z, hence its second turn.
    /// </summary>
    public static readonly PieceFamily DragYAxis = new(false, true, Tags.Player, true, false, true, -12.21f, 32.33f,
        [Rot(-90, 0, 90, 0.2f), CapsuleOff, X(18.97f, 0.4f), Rot(-90, 90, 90, 0.2f), Z(-68.9f, 1f)],
        [Rot(-90, 0, 90, 0.2f), CapsuleOff, X(36.68f, 1.5f)]);

    /// <summary>
    /// Both ends lie further out than DragYAxis's, and PressTag names no tag.
    /// </summary>
    public static readonly PieceFamily DragYAxis1 = new(false, true, null, false, true, true, -26.64f, 38.5f,
        [Rot(-90, 0, 90, 0.2f), CapsuleOff, X(18.97f, 1f), Rot(-90, 90, 90, 0.2f), Z(-60.1f, 1f)],
        [Rot(-90, 0, 90, 0.2f), CapsuleOff, X(36.68f, 1f)]);
}
