using Cardelune.shared;
using Cardelune.daily;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune;

/// <summary>
/// Builds the game's scene in a world; every host (window or headless) starts here. Back to front:
/// the backdrop, the table, the cards, the top bar, the portrait and the landscape interface (a
/// toolbar and a game menu each), then the prompts shared by both layouts. The dialogs are
/// registered with the screen controller and built the first time they are asked for.
/// </summary>
public static class GameEntry
{
    public static GameControl Build(World world)
    {
        GameServices.Compose(world);
        var root = world.Root;
        var scene = new TableScene(
            Background: new Node("Background", root),
            Table: new Node("Table", root),
            Cards: new Node("Cards", root),
            TopBar: new Node("TopBar", root));
        scene.TopBar.AddBehaviour<ScreenRoot>();
        UITop.Build(scene.TopBar);

        var screens = new Node("Screens", root);
        var uiControl = screens.AddBehaviour<UIControl>();
        screens.AddBehaviour<ButtonFocus>();
        uiControl.deviceEvent = screens.AddBehaviour<DeviceEvent>();
        // On the desktop a window's shape stands for the device's turn: it counts as landscape
        // when the landscape table gives larger cards in it (a squarish window may go either way).
        uiControl.deviceEvent.ReadDeviceOrientation = () =>
            TableLayout.PreferredOrientation(world.Screen.Width, world.Screen.Height) == Orientation.landscape
                ? Orientation.SCREEN_LANDSCAPE_LEFT
                : Orientation.SCREEN_PORTRAIT;
        uiControl.uiRoot.Add(scene.TopBar.GetBehaviour<ScreenRoot>()!);
        var layoutRoots = new Node[2];
        for (var layout = 0; layout < 2; layout++)
        {
            var layoutRoot = new Node(layout == 0 ? "PortraitUI" : "LandscapeUI", screens);
            uiControl.uiRoot.Add(layoutRoot.AddBehaviour<ScreenRoot>());
            layoutRoots[layout] = layoutRoot;
            var bottom = UIBottom.Build(layoutRoot, layout);
            var menu = UIGameTipBox.Build(layoutRoot, layout);
            bottom.uiGameTipBox = menu;
            uiControl.uiBottom.Add(bottom);
            uiControl.uiGameTipBox.Add(menu);
        }

        UIStatistics.RegisterWith(uiControl, layoutRoots[0], layoutRoots[1]);
        UIDaily.RegisterWith(uiControl, layoutRoots[0], layoutRoots[1]);
        UIDaily3.RegisterWith(uiControl, layoutRoots[0], layoutRoots[1]);
        OptionScreens.RegisterWith(uiControl, layoutRoots[0], layoutRoots[1], screens.AddBehaviour<PictureChooser>());
        var winLayer = new Node("WinScreen", screens);
        uiControl.uiRoot.Add(winLayer.AddBehaviour<ScreenRoot>());
        UIGameWin.RegisterWith(uiControl, winLayer);

        var prompts = new Node("Prompts", screens);
        uiControl.uiRoot.Add(prompts.AddBehaviour<ScreenRoot>());
        uiControl.Register(DialogNames.RATE, prompts, UIRateBox.Build);
        uiControl.Register(DialogNames.RATE_TIP, prompts, UIRateTipBox.Build);
        uiControl.Register(DialogNames.TIP_INVITE, prompts, UITipInvite.Build);
        uiControl.Register(DialogNames.MESSAGE_BOX_YN, prompts, parent => UIMessageBox.Build<UIMessageBox>(parent, "UIMessageBoxYN", noFirst: false));
        uiControl.Register(DialogNames.MESSAGE_BOX_NY, prompts, parent => UIMessageBox.Build<UIMessageBoxNY>(parent, "UIMessageBoxNY", noFirst: true));
        uiControl.Register(DialogNames.QUIT, prompts, UITipQuit.Build);
        uiControl.Register(DialogNames.KEYS, prompts, UIKeysHelp.Build);
        uiControl.Register(DialogNames.NO_MOVES, prompts, UINoMoves.Build);
        UIDailyNotice.RegisterWith(uiControl, prompts);
        uiControl.Register(DialogNames.ALERT, prompts, UIAlert.Build);
        uiControl.Register(DialogNames.FETCH_MAGIC_WAND, prompts, UIFetchMagicWand.Build);
        uiControl.Register(DialogNames.MAGIC_WAND_REWARD, prompts, UIMagicWandReward.Build);
        DataMagicWand.Of(world);

        var sdkRoot = new Node("SdkUI", screens);
        uiControl.uiRoot.Add(sdkRoot.AddBehaviour<ScreenRoot>());
        SdkLinks.Attach(world, sdkRoot);

        // Above the whole interface: while a wand works its overlay swallows every press.
        var wandLayer = new Node("MagicWandLayer", root);
        wandLayer.AddBehaviour<ScreenRoot>();
        UIMagicWand.Build(wandLayer);

        NtpClient.Of(world).StartSyncTime();
        var controlNode = new Node("GameControl", root);
        var control = controlNode.AddBehaviour(new GameControl(scene));
        control.WireScreens(uiControl);
        control.DailySolvedToday = () =>
        {
            var today = world.Clock.LocalNow;
            return DataDaily.Of(world).Solved(today.Year, today.Month, today.Day);
        };
        controlNode.AddBehaviour<TableKeys>();
        controlNode.AddBehaviour<TableFocus>();
        controlNode.AddBehaviour<NoMovesWatch>();
        QuorviSDK.SdkStartup.Start(world);
        world.Log.Line("cardelune: scene built");
        return control;
    }
}
