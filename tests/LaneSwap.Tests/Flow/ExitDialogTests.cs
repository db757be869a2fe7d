/*
 * Drives the exit dialog through key presses and button clicks, checking that Back opens it at the
 * bare menu alone and that Enter cannot start a run beneath it.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Flow;

public class ExitDialogTests
{
    [Fact]
    public void TheBackKeyOpensTheExitDialogAtTheBareMenu()
    {
        using var game = new GameSession();
        game.Press(Key.Back);
        Assert.True(game.Ui("Menu/ExitDialog").ActiveSelf);

        game.Click("Menu/ExitDialog/Panel/StayButton");
        Assert.False(game.Ui("Menu/ExitDialog").ActiveSelf);
        Assert.False(game.Engine.Application.QuitRequested);

        // Staying must leave the dialog able to open again; the quit request is read from the
        // engine's application object, so the test process itself keeps running.
        game.Press(Key.Back);
        game.Click("Menu/ExitDialog/Panel/QuitButton");
        Assert.True(game.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("about")]
    public void TheBackKeyDoesNothingAwayFromTheBareMenu(string where)
    {
        using var game = new GameSession();
        if (where == "play") game.Play();
        else game.Click("Menu/AboutButton");

        game.Press(Key.Back);

        Assert.False(game.Ui("Menu/ExitDialog").ActiveSelf);
    }

    [Fact]
    public void EnterDoesNotStartARunUnderTheExitDialog()
    {
        using var game = new GameSession();
        game.Press(Key.Back);
        game.Press(Key.Enter);
        Assert.True(game.Menu.atMenuScreen);

        // Closing the dialog and pressing Enter again shows that the key does start a run, so the
        // earlier press was held back by the dialog.
        game.Click("Menu/ExitDialog/Panel/StayButton");
        game.Press(Key.Enter);
        Assert.False(game.Menu.atMenuScreen);
    }
}
