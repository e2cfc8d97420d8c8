/*
 * Reports an outcome in one popup with two pictures and two texts. The template builds it with an
 * empty message; a caller then uses ShowResult, ShowUploadResult or ShowDownload, which switch the
 * pictures and write the texts. The close button ends in OnClosePanel, which also drops the close
 * handler.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>Confirms a package grant (shown after its reward popup closes), or reports an upload or download.</summary>
public sealed class UIPurchaseResult : UIBasePopupPanel, IPurchaseResult
{
    public Image? successImg;
    public Image? failImg;
    public Text? tittleTxt;
    public Text? notifyTxt;

    public static Template Template { get; } = new("UIPurchaseResult", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIPurchaseResult");
        UIPurchaseResult panel = root.AddComponent<UIPurchaseResult>();
        PopupCard popupFrame = UiKit.PopupFrame(root, OtherTexts.Get("PURCHASE_RESULT_TITLE"), new Size(860, 760));
        SceneObject card = popupFrame.Body;
        panel.tittleTxt = popupFrame.Title;
        panel.successImg = UiKit.Picture(card, "Success", "art/ui/check_mark_button.png", Anchor.TopCenter.Sized(200, 200).Moved(0, -110));
        // Same place and size as the success picture, so the two would overlap if both were on:
        // ShowImage turns on exactly one of them, ShowDownload neither.
        panel.failImg = UiKit.Picture(card, "Fail", "art/ui/cross_mark_button.png", Anchor.TopCenter.Sized(200, 200).Moved(0, -110));
        panel.notifyTxt = UiKit.Label(card, "Message", string.Empty, 46f, UiKit.Ink, Anchor.Center.Sized(760, 220).Moved(0, -60));
        UiKit.Button(card, "CloseButton", OtherTexts.Get("PURCHASE_RESULT_CLOSE"), UiKit.Basil, Anchor.BottomCenter.Sized(340, 130).Moved(0, 90), panel.OnClosePanel);
        return root;
    });

    public void ShowResult(bool isSuccess, string message)
    {
        if (isSuccess)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.PurchaseSuccess);
        }

        ShowImage(isSuccess);
        if (notifyTxt is not null)
        {
            // The caller's message appears only on failure; a success writes two localized lines
            // whatever was passed.
            notifyTxt.Value = isSuccess
                ? OtherTexts.Get("Menu.PurchaseResult.SuccessTitle") + "\n" + OtherTexts.Get("Menu.PurchaseResult.SuccessDesc")
                : message;
        }
    }

    /// <summary>
    /// Unlike ShowResult, this plays no sound and takes title and message from the caller for
    /// success and failure alike.
    /// </summary>
    public void ShowUploadResult(string tittle, string message, bool isSuccess)
    {
        ShowImage(isSuccess);
        SetTexts(tittle, message);
    }

    public void ShowDownload(string tittle, string message)
    {
        // Both go off explicitly, because an earlier result on the same panel may have left one
        // on.
        successImg?.SceneObject.SetActive(false);
        failImg?.SceneObject.SetActive(false);
        SetTexts(tittle, message);
    }

    public void OnClosePanel()
    {
        HidePanel(null);
        // Cleared once the hide has been asked for, so a handler set for this showing does not
        // carry over to the next.
        OnClose = null;
    }

    private void ShowImage(bool isSuccess)
    {
        successImg?.SceneObject.SetActive(isSuccess);
        failImg?.SceneObject.SetActive(!isSuccess);
    }

    private void SetTexts(string tittle, string message)
    {
        if (tittleTxt is not null)
        {
            tittleTxt.Value = tittle;
        }

        if (notifyTxt is not null)
        {
            notifyTxt.Value = message;
        }
    }
}
