/*
 * Puts a GPGManager object into the scene and adds three menu buttons whose clicks call its
 * methods. Build makes that bridge first, because the click handlers are bound to the instance.
 * BuildSignIn then gives it references to the lamp and the caption, and SideButton makes the two
 * icon buttons, which differ only in place, colour, icon and action.
 */
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Scenes.Ui;
using LaneSwap.Game.Services;

namespace LaneSwap.Game.Scenes.Screens;

/// <summary>
/// The online service's bridge and its three menu buttons: sign-in at the top between the coin
/// counter and the level badge (a lamp shows the state), leaderboards and achievements either side
/// of the play button.
/// </summary>
public static class ServiceButtonsBuilder
{
    public const string SignInName = "SignInButton";
    public const string LeaderboardsName = "LeaderboardsButton";
    public const string AchievementsName = "AchievementsButton";
    private const float SignInWidth = 216f;
    private const float Lamp = 28f;
    private const float IconSize = 72f;
    private const float SideButtonX = 120f;

    public static void Build(GameSceneContext ctx, SceneObject menu)
    {
        // With no online service the connection is null, yet the bridge and its buttons are still
        // built.
        var bridge = ctx.AddManager(new SceneObject("GPGManager").AddComponent(new GPGManager
        {
            connection = ctx.Online?.Connection,
            onlineIds = GPGSIds.From(ctx.BuildSettings),
        }));
        BuildSignIn(ctx, menu, bridge);
        SideButton(ctx, menu, LeaderboardsName, SideButtonX, Palette.Cyan, "IconLeaderboard", bridge.OpenLeaderboards);
        // SideButton measures x from the left edge, so taking 120 off the full width mirrors the
        // leaderboards button on the right.
        SideButton(ctx, menu, AchievementsName, LayoutGrid.Width - SideButtonX, Palette.Yellow, "IconTrophy", bridge.OpenAchievements);
    }

    private static void BuildSignIn(GameSceneContext ctx, SceneObject menu, GPGManager bridge)
    {
        var button = UiFactory.Button(menu, SignInName, "", UiRect.At(0.5f, 1f, SignInWidth, LayoutGrid.SmallButton, 0f,
            -LayoutGrid.Gutter - LayoutGrid.SmallButton / 2f), Palette.Text, ctx.Clicked(bridge.SignInOrOut), LayoutGrid.Caption);
        // Measured from the button's centre: its left edge is at -108, then come one gutter and
        // half the lamp, 14.
        var lampX = -SignInWidth / 2f + LayoutGrid.Gutter + Lamp / 2f;
        bridge.gpgButton = UiFactory.Panel(button.Object, "Lamp", UiRect.Centre(Lamp, Lamp, lampX, 0f), GPGManager.SignedOutTint, Lamp / 2f);
        var caption = button.Object.Find("Caption")!.GetComponent<TextLabel>()!;
        // The three gutters lie left of the lamp, between lamp and caption, and right of the
        // caption, which leaves 188 less three gutters for the text.
        var textWidth = SignInWidth - 3 * LayoutGrid.Gutter - Lamp;
        caption.Size = new Vector2(textWidth, caption.Size.Y);
        caption.Object.LocalPosition = new Vector3(lampX + Lamp / 2f + LayoutGrid.Gutter + textWidth / 2f, 0f, 0f);
        caption.Text = GPGManager.Login;
        bridge.buttonText = caption;
    }

    private static void SideButton(GameSceneContext ctx, SceneObject menu, string name, float x, Color accent, string icon, Action open)
    {
        var button = UiFactory.Button(menu, name, "", UiRect.At(0f, 0f, LayoutGrid.SmallButton, LayoutGrid.SmallButton, x, MenuScreenBuilder.PlayButtonY), accent, ctx.Clicked(open));
        ctx.Content.Request(UiFactory.AddIcon(button, IconSize, accent), icon);
    }
}
