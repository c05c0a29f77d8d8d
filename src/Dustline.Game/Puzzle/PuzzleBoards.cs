using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

/// <summary>
/// The six puzzle boards. A board is a 6x6 apron of cells, 6 units each: columns run from local x 12
/// (screen left) to -18 (screen right), rows from local z -6 (top) to 24 (bottom), so the pieces'
/// slide ends (x 18.8 and -25.2, z -12.21/-26.64 and 32.33/38.5) are the taxiways around the apron.
/// A layout is six rows of six cells: '.' empty, '#' a rock (a hurdle), a letter one cell of a piece two
/// cells long; a piece lying across slides along x, one standing up along z.
/// </summary>
public static partial class PuzzleBoards
{
    public const int Columns = 6, Rows = 6;
    public const float Cell = 6f;

    public static float ColumnX(float column) => 12f - Cell * column;
    public static float RowZ(float row) => -6f + Cell * row;

    /// <summary>A board: its layout, the family of chosen pieces (others: Drag across, DragYAxis up and down), and its catchers.</summary>
    public sealed record Board(string[] Layout, string Drag1Pieces = "", string FarPieces = "", CatcherSpot[]? Catchers = null);

    /// <summary>A catcher at a cell of the layout's grid (fractional cells allowed, outside the apron too).</summary>
    public sealed record CatcherSpot(string Kind, float Column, float Row);

    public static readonly Board[] Boards =
    [
        new(["......",
             "......",
             "..AA..",
             "......",
             "...B..",
             "...B.."]),
        new(["......",
             "#AA.B.",
             "....B.",
             ".C....",
             ".C....",
             "......"]),
        new(["......",
             "..#...",
             ".....C",
             "#BBAAC",
             "...D..",
             "...D.."], Drag1Pieces: "A", FarPieces: "D"),
        new(["#..CC.",
             "..#.H.",
             "F.B.H#",
             "F.BD..",
             "E..D..",
             "E.AAGG"], Drag1Pieces: "G", FarPieces: "F",
            Catchers: [new("WinCollider3", 5.9f, 5), new("wincollider4", -0.9f, 5)]),
        new(["DBB.#.",
             "D#EEAJ",
             "GFF.AJ",
             "G.....",
             "IHHCC#",
             "I....."], Drag1Pieces: "EH", FarPieces: "GI",
            Catchers: [new("wincollider4", -0.9f, 2), new("WinCollider2", -0.9f, 4)]),
        new(["...#KK",
             "#EEGFC",
             ".IJGFC",
             "HIJ.#M",
             "HBBAAM",
             "DDLL.#"], Drag1Pieces: "KBL", FarPieces: "HC",
            Catchers: [new("AreoplaneTriggerCgeck", -0.9f, 4), new("WinCollider3", 5.9f, 0)]),
    ];

    /// <summary>Pieces that leave each board when it is solved (every piece on it).</summary>
    public static int PieceCount(int level) => Parse(Boards[level - 1]).Count(p => p.Kind != PieceKind.Rock);

    public enum PieceKind { Rock, Drag, Drag1, DragYAxis, DragYAxis1 }

    /// <summary>One thing on a board: a rock at a cell, or a piece over two cells (column and row of its first cell).</summary>
    public sealed record Placed(char Letter, PieceKind Kind, int Column, int Row)
    {
        public bool AlongX => Kind is PieceKind.Drag or PieceKind.Drag1;
        public bool IsRock => Kind == PieceKind.Rock;
        public Vector3 Centre => IsRock ? new(ColumnX(Column), 0, RowZ(Row))
            : AlongX ? new(ColumnX(Column + 0.5f), 0, RowZ(Row)) : new(ColumnX(Column), 0, RowZ(Row + 0.5f));
    }

    public static List<Placed> Parse(Board board)
    {
        var found = new List<Placed>();
        var seen = new HashSet<char>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                char ch = board.Layout[r][c];
                if (ch == '.') continue;
                if (ch == '#') { found.Add(new Placed(ch, PieceKind.Rock, c, r)); continue; }
                if (!seen.Add(ch)) continue;
                bool across = c + 1 < Columns && board.Layout[r][c + 1] == ch;
                var kind = across
                    ? board.Drag1Pieces.Contains(ch) ? PieceKind.Drag1 : PieceKind.Drag
                    : board.FarPieces.Contains(ch) ? PieceKind.DragYAxis1 : PieceKind.DragYAxis;
                found.Add(new Placed(ch, kind, c, r));
            }
        return found;
    }

    /// <summary>Builds the level roots under the board object: element 0 empty, then the six boards.</summary>
    public static SceneObject[] Build(SceneObject parent, Camera camera, IReadOnlyList<Board> boards) =>
        LevelRoots.Create(parent, "Level", boards.Count, (root, level) => BuildBoard(root, boards[level - 1], level, camera));

    private static void BuildBoard(SceneObject root, Board board, int level, Camera camera)
    {
        int i = 0;
        foreach (var p in Parse(board))
        {
            if (p.IsRock) Rock(root, p, i++);
            else Piece(root, p, level, i++, camera);
        }
        foreach (var spot in board.Catchers ?? [])
            Catcher(root, spot);
    }

    private static readonly string[] Paints = ["#E8572A", "#2F8CE8", "#F2B632", "#4DB36A", "#B3569E", "#2BB7B0", "#E0463F", "#8A6CE0", "#F08A24", "#3E9E4A", "#D94F86", "#1F7FCB", "#C9A227"];

    private static void Piece(SceneObject root, Placed p, int level, int index, Camera camera)
    {
        var o = root.CreateChild($"Piece{p.Letter}");
        o.Tag = Tags.Hurdle;
        o.Transform.LocalPosition = p.Centre;
        o.Transform.LocalRotation = MathUtil.FromEuler(RestAttitude(p, level));

        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Drag = 40f;
        body.Friction = 0f;
        body.Mass = 1f;
        // Piece frame: length along local y, roof along local -z.
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(PieceWidth, PieceLength, PieceHeight);
        box.Center = new Vector3(0, 0, -PieceHeight / 2);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleAxis.Y;
        capsule.Radius = PieceWidth / 2 - 0.3f;
        capsule.Height = PieceLength - 0.4f;
        capsule.Center = new Vector3(0, 0, -PieceHeight / 2);
        // The outline for presses: no triangles of its own, switched off with the others when the piece leaves.
        o.AddComponent<MeshCollider>();

        PieceDecor.AxisArrows(o, p.AlongX);                 // child 0
        PieceDecor.SelectionRing(o);                        // child 1
        var look = p.Kind switch
        {
            PieceKind.Drag => Look.Jeep,
            PieceKind.Drag1 => Look.CropDuster,
            PieceKind.DragYAxis => Look.Tanker,
            _ => Look.BushPlane,
        };
        var paint = Rgba32.FromHex(Paints[(index + level * 3) % Paints.Length]);
        var model = o.CreateChild("Body");                 // child 2
        model.AddComponent<MeshRenderer>().Set(Model(look, paint), Material.VertexColored("puzzle piece"));

        SlidingPiece piece = p.Kind switch
        {
            PieceKind.Drag => o.AddComponent<Drag>(),
            PieceKind.Drag1 => o.AddComponent<Drag1>(),
            PieceKind.DragYAxis => o.AddComponent<DragYAxis>(),
            _ => o.AddComponent<DragYAxis1>(),
        };
        piece.happy = PieceDecor.Sparkles(o, "Happy", index);    // child 3
        piece.win = PieceDecor.Stars(o, "Win", index);           // child 4
        piece.sad1 = PieceDecor.Puff(o, "Sad", index);           // child 5
        piece.myCam = camera;
    }

    /// <summary>Which way a piece faces at rest: towards the side it is likely to leave by.</summary>
    private static Vector3 RestAttitude(Placed p, int level)
    {
        // Euler angles in the drive-off turns' convention: (-90, 0, 90) faces screen left, (-90, 0, -90)
        // screen right, (-90, 180, 0) up the screen and (-90, 0, 0) down it.
        bool towardsLow = ((p.Column * 7 + p.Row * 3 + level) % 3) != 0;
        if (p.AlongX) return towardsLow ? new Vector3(-90, 0, 90) : new Vector3(-90, 0, -90);
        return towardsLow ? new Vector3(-90, 180, 0) : new Vector3(-90, 0, 0);
    }

    private static void Rock(SceneObject root, Placed p, int index)
    {
        var o = root.CreateChild($"Rock{index}");
        o.Tag = Tags.Hurdle;
        o.Transform.LocalPosition = p.Centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(Cell - 1.2f, 4f, Cell - 1.2f);
        box.Center = new Vector3(0, -2f, 0);
        o.AddComponent<MeshRenderer>().Set(PieceDecor.RockMesh(index), Material.VertexColored("puzzle rock"));
    }

    private static void Catcher(SceneObject root, CatcherSpot spot)
    {
        var o = root.CreateChild(spot.Kind);
        o.Transform.LocalPosition = new Vector3(ColumnX(spot.Column), 0, RowZ(spot.Row));
        ExitCatcher catcher = spot.Kind switch
        {
            "WinCollider2" => o.AddComponent<WinCollider2>(),
            "WinCollider3" => o.AddComponent<WinCollider3>(),
            "wincollider4" => o.AddComponent<wincollider4>(),
            _ => o.AddComponent<AreoplaneTriggerCgeck>(),
        };
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 3f, 3f);
        box.Center = new Vector3(0, -1.5f, 0);
        o.AddComponent<MeshRenderer>().Set(PieceDecor.TowPadMesh(), Material.VertexColored("tow pad"));
        _ = catcher;
    }
}
