/*
 * Answers bus messages by repainting the table from the stored settings, noting a finished rating
 * or invitation, showing or hiding the table, and saving on quit. RegisterMessages joins the
 * handlers at the end of Awake, once the deck is filled. The look handlers take no argument and
 * read GameSetting afresh, so a setting must be stored before its message is broadcast.
 */
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.rewards;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>The messages the controller answers and the look changes.</summary>
public sealed partial class GameControl
{
    private Node? backdropView;

    /// <summary>
    /// Runs from Start and again on BACKDROP_CHANGED; a setting without a sprite returns before
    /// anything is destroyed, so the old backdrop stays.
    /// </summary>
    public void ChangeBackdrop()
    {
        var setting = GameSetting.Of(World).backdrop;
        World.Log.Line("backdrop:" + setting);
        if (DataBackdrop.Of(World).BackgroundSprite(setting) is not { } name) return;
        // Walks a copy, since destroying a child may change the list.
        foreach (var child in Scene.Background.Children.ToArray()) child.Destroy();
        backdropView = UIChangeBG.Create(Scene.Background, name).Node;
    }

    /// <summary>The sprite of a backdrop setting ("Texture_thumbnail_bg02" → "BG02").</summary>
    public static string BackdropSprite(string setting) => DataBackdrop.BackgroundOf(setting);

    /// <summary>Repaints every card in the stored front design and colours.</summary>
    public void ChangeCardFront()
    {
        var settings = GameSetting.Of(World);
        World.Log.Line("GameControl ChangeCardFront style = " + settings.style + ", four colours = " + settings.FourColour);
        // The sheet is chosen before the cards are restyled, as in Awake.
        CardDesign.UseSheetOf(World.Sprites, settings.style);
        foreach (var card in deck)
        {
            card.SetStyle(settings.style);
            card.SetFourColour(settings.FourColour);
        }
    }

    public void ChangeCardBack()
    {
        var back = GameSetting.Of(World).cardback;
        World.Log.Line("GameControl ChangeBackdrop cardback = " + back);
        foreach (var card in deck) card.SetCardBack(back);
    }

    /// <summary>Covers the screen with the backdrop, taking the landscape picture in a wide window when there is one.</summary>
    public void FitBackdrop()
    {
        // The field is null until the first backdrop is made; an earlier call does nothing.
        if (backdropView is { IsDestroyed: false }) backdropView.GetBehaviour<UIChangeBG>()?.UpdateStatus();
    }

    private void RegisterMessages()
    {
        var bus = World.Bus;
        bus.AddListener(MessageDefine.ShowFinishRateMessage, this, () => showRateFinish = true);
        // ShowInvite2Unlock broadcasts this after the player says yes.
        bus.AddListener(MessageDefine.ShowFinishInviteMessage, this, () =>
        {
            DataInvite.Of(World).DidInvite();
            ShowMessageBox(UIConstantString.RATE_5_STAR_TIP, false);
        });
        bus.AddListener<bool>(MessageDefine.ShowTableMessage, this, ShowTable);
        bus.AddListener(MessageDefine.BACKDROP_CHANGED, this, ChangeBackdrop);
        bus.AddListener(MessageDefine.CARD_FRONT_CHANGED, this, ChangeCardFront);
        bus.AddListener(MessageDefine.CARD_BACK_CHANGED, this, ChangeCardBack);
        bus.AddListener(MessageDefine.QUIT_GAME, this, SaveGameState);
    }
}
