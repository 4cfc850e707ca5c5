using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>The game screen's layout: margins around the board, the parts in order, the banner's strip left free.</summary>
public class ScreenLayoutTests
{
    [Fact]
    public void The_game_screen_keeps_margins_beside_the_board_and_leaves_the_banner_strip_free()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Frames(2);
        Rect Of(string path) => s.F.Find("GameScreen/View/" + path).transform.CanvasRect;
        Rect header = Of("Header"), board = Of("Board"), tools = Of("Tools"), numbers = Of("NumberButtons");
        Vector2 canvas = RectTransform.CanvasSize;

        Assert.True(board.xMin >= 40 && canvas.X - board.xMax >= 40, $"the board {board} runs to the window's edges");
        Assert.True(header.yMax <= board.yMin && board.yMax < tools.yMin && tools.yMax <= numbers.yMin, "the parts overlap or are out of order");
        Assert.Equal(board.width, numbers.width, 1);

        float strip = canvas.Y - GameScreenBuilder.BannerStrip;
        foreach (Graphic g in s.F.Find("GameScreen").GetComponentsInChildren<Graphic>())
        {
            if (!g.enabled || g.color.a <= 0f) continue;
            Assert.True(g.rectTransform.CanvasRect.yMax <= strip, $"{g.gameObject.name} reaches into the banner's strip");
        }
        // Nor is the room above the strip wasted: the number pad ends close to it.
        Assert.InRange(strip - numbers.yMax, 0f, 100f);
    }
}
