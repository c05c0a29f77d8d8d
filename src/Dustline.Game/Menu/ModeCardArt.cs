/*
 * Draws a small picture for each game mode out of coloured panels and sprites, with no image
 * files. Draw picks the scene by mode number, and each scene method adds shapes from back to
 * front, so the order of the calls decides what covers what. Most positions are fractions of the
 * side length s, but several sizes are fixed pixels, so a much smaller frame would upset the
 * proportions. Nothing is clipped, so each shape has to be kept inside the frame by its own
 * numbers.
 */
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using static Dustline.Game.Menu.MenuUi;

namespace Dustline.Game.Menu;

/// <summary>
/// The picture on each mode card, drawn from panels and sprites inside a square frame
/// (coordinates from the frame's top-left corner; nothing may stick out, there is no clipping).
/// </summary>
internal static class ModeCardArt
{
    /// <summary>
    /// Size must be the side of the square frame. The art is inset by 8 on each side, so a 352
    /// frame gives s = 336. An unknown mode leaves an empty "Art" object.
    /// </summary>
    public static void Draw(SceneObject frame, int mode, float size)
    {
        var art = frame.AddUi("Art").Fill(8, 8, 8, 8).SceneObject;
        float s = size - 16;
        switch (mode)
        {
            case 0: OffRoad(art, s); break;
            case 1: Mud(art, s); break;
            case 2: DragRace(art, s); break;
            case 3: Puzzle(art, s); break;
        }
    }

    private static void OffRoad(SceneObject a, float s)
    {
        // Corner radius 24 is repeated on the ground, so both follow the same rounded outline.
        Box(a, "Sky", 0, 0, s, s, "#6FC3F2", 24, "#FFE0A8");
        Shape(a, "Sun", SpriteShape.Circle, s - 112, 26, 78, 78, "#FFF1A6");
        // A radius of half the height turns the box into a rounded mound. Its lower edge, at 0.84
        // of s, is hidden by the ground, which starts at 0.64 and is drawn later.
        Box(a, "FarDune", -0, s * 0.50f, s * 0.75f, s * 0.34f, "#F0B873", s * 0.17f);
        Box(a, "FarDune2", s * 0.45f, s * 0.46f, s * 0.55f, s * 0.34f, "#E7A45E", s * 0.17f);
        Box(a, "Ground", 0, s * 0.64f, s, s * 0.36f, "#D9873F", 24, "#B9652B");
        // A saguaro: trunk and two arms.
        Box(a, "Cactus", 42, s * 0.36f, 22, 112, "#3E9A4A", 11);
        Box(a, "CactusArmL", 20, s * 0.44f, 18, 48, "#3E9A4A", 9);
        // Each join is a short bar from the arm's foot into the trunk: this one covers x 20 to 54
        // and the trunk starts at 42. Move the trunk and both joins must follow.
        Box(a, "CactusArmLJoin", 20, s * 0.44f + 34, 34, 16, "#3E9A4A", 8);
        Box(a, "CactusArmR", 70, s * 0.40f, 18, 40, "#3E9A4A", 9);
        Box(a, "CactusArmRJoin", 52, s * 0.40f + 26, 34, 16, "#3E9A4A", 8);
        Shape(a, "Dust1", SpriteShape.Circle, s * 0.20f, s * 0.70f, 44, 44, "#F6DDB4C0");
        Shape(a, "Dust2", SpriteShape.Circle, s * 0.12f, s * 0.74f, 30, 30, "#F6DDB490");
        Shape(a, "Car", SpriteShape.Car, s * 0.30f, s * 0.50f, s * 0.62f, s * 0.40f, "#F04E2E");
    }

    private static void Mud(SceneObject a, float s)
    {
        Box(a, "Sky", 0, 0, s, s, "#93AFC4", 24, "#D9D1B8");
        Shape(a, "Cloud1", SpriteShape.Circle, 30, 34, 70, 70, "#F2F2EE");
        Shape(a, "Cloud2", SpriteShape.Circle, 78, 20, 86, 86, "#F2F2EE");
        Shape(a, "Cloud3", SpriteShape.Circle, 138, 40, 62, 62, "#F2F2EE");
        Box(a, "Hill", s * 0.35f, s * 0.42f, s * 0.65f, s * 0.36f, "#7C9A52", s * 0.18f);
        Box(a, "Ground", 0, s * 0.60f, s, s * 0.40f, "#7A5532", 24, "#5C3D22");
        Box(a, "Puddle", s * 0.06f, s * 0.76f, s * 0.88f, s * 0.16f, "#4A2F18", s * 0.08f);
        Box(a, "PuddleShine", s * 0.16f, s * 0.79f, s * 0.30f, s * 0.04f, "#8A6A4A", s * 0.02f);
        // The car comes after the puddle and before the splashes, so its wheels cover the mud and
        // the splashes lie over the car.
        Shape(a, "Car", SpriteShape.Car, s * 0.18f, s * 0.44f, s * 0.64f, s * 0.42f, "#52B947");
        Shape(a, "Splash1", SpriteShape.Circle, s * 0.08f, s * 0.62f, 34, 34, "#5C3D22");
        Shape(a, "Splash2", SpriteShape.Circle, s * 0.02f, s * 0.54f, 22, 22, "#6B4A2B");
        Shape(a, "Splash3", SpriteShape.Circle, s * 0.84f, s * 0.60f, 30, 30, "#5C3D22");
        Shape(a, "Splash4", SpriteShape.Circle, s * 0.91f, s * 0.52f, 18, 18, "#6B4A2B");
    }

    private static void DragRace(SceneObject a, float s)
    {
        Box(a, "Sky", 0, 0, s, s, "#FF9A5C", 24, "#FFD79C");
        Shape(a, "Sun", SpriteShape.Circle, s * 0.36f, s * 0.20f, 110, 110, "#FFE7A0");
        Box(a, "Ground", 0, s * 0.48f, s, s * 0.52f, "#C98A4B", 24, "#A9693A");
        Box(a, "Road", s * 0.06f, s * 0.52f, s * 0.88f, s * 0.44f, "#3A3E48", 16, "#2A2D35");
        // Dashes start every 0.21 of s and are 0.12 long. The last runs from 0.75 to 0.87, inside
        // the road, which ends at 0.94.
        for (int i = 0; i < 4; i++)
            Box(a, $"Dash{i}", s * 0.12f + i * s * 0.21f, s * 0.735f, s * 0.12f, 8, "#F5F1E6", 4);
        Shape(a, "CarA", SpriteShape.Car, s * 0.12f, s * 0.46f, s * 0.46f, s * 0.30f, "#E8413A");
        // Drawn after CarA because the two overlap between 0.67 and 0.76 of the height, and the
        // lower car has to look nearer.
        Shape(a, "CarB", SpriteShape.Car, s * 0.44f, s * 0.67f, s * 0.46f, s * 0.30f, "#2F8CE8");
        // Chequered flag on a pole.
        Box(a, "Pole", s * 0.80f, s * 0.08f, 8, s * 0.40f, "#EDEDED", 4);
        // The flag starts at the pole's right side. With s = 336 its four columns of 16 run from
        // 276.8 to 340.8, which is 4.8 past the art area but still within the frame's margin of 8,
        // so there is little room for a wider flag.
        float fx = s * 0.80f + 8, fy = s * 0.08f, c = 16;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                Box(a, $"Flag{row}{col}", fx + col * c, fy + row * c, c, c, (row + col) % 2 == 0 ? "#111111" : "#FFFFFF");
    }

    private static void Puzzle(SceneObject a, float s)
    {
        Box(a, "Back", 0, 0, s, s, "#3B2C6E", 24, "#24194A");
        // The board is a centred 4 by 4 grid. With s = 336 it is about 282 wide, each cell is
        // about 70.6, and bx and by are about 26.9.
        float board = s * 0.84f, bx = (s - board) / 2, by = (s - board) / 2, cell = board / 4;
        Box(a, "Board", bx, by, board, board, "#E9DCC0", 20, "#D3C29F");
        for (int i = 1; i < 4; i++)
        {
            // Lines are 2 thick, so the -1 centres them on the cell border. They stop 8 short of
            // the board's edges.
            Box(a, $"GridV{i}", bx + i * cell - 1, by + 8, 2, board - 16, "#C2AE86");
            Box(a, $"GridH{i}", bx + 8, by + i * cell - 1, board - 16, 2, "#C2AE86");
        }
        // Takes columns, rows and sizes in cells and trims 6 from each side, so neighbouring
        // blocks show a gap of 12. It does not check for overlaps; the calls below must give each
        // cell to one block at most.
        void Block(string name, int col, int row, int w, int h, string color) =>
            Box(a, name, bx + col * cell + 6, by + row * cell + 6, w * cell - 12, h * cell - 12, color, 14);
        // The exit: a gap in the board's right edge beside the red block's row.
        Box(a, "ExitGap", bx + board - 12, by + cell + 10, 12, cell - 20, "#3B2C6E");
        Block("BlockA", 0, 0, 2, 1, "#FF9F2E");
        Block("BlockB", 3, 2, 1, 2, "#2F8CE8");
        Block("BlockC", 0, 2, 1, 2, "#5BC24A");
        Block("BlockD", 1, 3, 2, 1, "#B996FF");
        Block("BlockE", 3, 0, 1, 1, "#FFD23F");
        // Covers columns 1 and 2 of row 1. Column 3 of that row is left free for the exit arrow,
        // so no block may be placed there.
        Block("Player", 1, 1, 2, 1, "#E8413A");
        Shape(a, "PlayerCar", SpriteShape.Car, bx + cell + 22, by + cell + 14, 2 * cell - 44, cell - 28, "#FFFFFF");
        Shape(a, "Exit", SpriteShape.ArrowRight, bx + 3 * cell + 12, by + cell + 14, cell - 24, cell - 28, "#FFFFFF");
    }
}
