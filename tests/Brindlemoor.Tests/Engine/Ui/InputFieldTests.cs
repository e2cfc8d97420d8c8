/*
 * Plays one editing session on an InputField through simulated input: click to focus, type, erase
 * a character and confirm with Enter. Each input is followed by a frame, since the field reacts
 * when the driver steps.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.Engine.Ui;

public class InputFieldTests
{
    [Fact]
    public void AClickedFieldTakesTypingAsPlainTextAndEndsOnEnter()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var rt = new RectTransform();
        var obj = new SceneObject("Field", rt);
        obj.SetParent(canvas, false);
        rt.SizeDelta = new Vector2(600f, 100f);
        obj.AddComponent<Image>();
        InputField field = obj.AddComponent<InputField>();
        var labelRect = new RectTransform();
        var label = new SceneObject("Text", labelRect);
        label.SetParent(obj, false);
        field.TextComponent = label.AddComponent<Text>();
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // The field sits at the canvas centre, so this point hits it. Press and release fall in
        // separate frames to form a click.
        d.Input.Press(new Vector2(540f, 960f));
        d.Step();
        d.Input.Release();
        d.Step();
        Assert.True(field.IsFocused);

        d.Input.Type("<b>Tom\n</b>!");
        d.Step();
        d.Input.PressKey(Key.Backspace);
        d.Step();
        // The line break is dropped and the limit of 8 keeps "<b>Tom</"; Backspace then removes
        // the slash.
        Assert.Equal("<b>Tom<", field.Value);
        // Rich text is off so that typed tags show as characters instead of styling the label.
        Assert.False(field.TextComponent.RichText);

        d.Input.PressKey(Key.Enter);
        d.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["<b>Tom<"], ended);
    }
}
