/*
 * Typed shortcuts from the screen controller to its prompts. Each read runs Require again, which
 * takes the active layout's slot, builds a late dialog on first use and throws when the name is
 * unregistered or holds another type, so a kept reference may belong to the layout just left.
 */
using Cardelune.screens;

namespace Cardelune.ui;

/// <summary>The prompts the scene always builds, looked up in the screen controller by their registered names.</summary>
public static class Prompts
{
    extension(UIControl control)
    {
        public UITipQuit uiQuitWindow => control.Require<UITipQuit>(DialogNames.QUIT);

        public UIAlert uiAlert => control.Require<UIAlert>(DialogNames.ALERT);

        public UIRateBox uiRateBox => control.Require<UIRateBox>(DialogNames.RATE);

        public UIRateTipBox uiRateTipBox => control.Require<UIRateTipBox>(DialogNames.RATE_TIP);

        public UITipInvite uiTipInvite => control.Require<UITipInvite>(DialogNames.TIP_INVITE);

        public UIMessageBoxNY uiMessageBoxNY => control.Require<UIMessageBoxNY>(DialogNames.MESSAGE_BOX_NY);

        public UIMessageBox uiMessageBoxYN => control.Require<UIMessageBox>(DialogNames.MESSAGE_BOX_YN);
    }
}
