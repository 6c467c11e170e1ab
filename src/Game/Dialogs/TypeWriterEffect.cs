using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Dialogs;

/// <summary>
/// Types a dialog's message out letter by letter on game time each time the dialog is shown; the picture and the
/// button come with the last letter. Its toggle switches the start dialog off for later levels.
/// </summary>
public class TypeWriterEffect : Behaviour
{
    public float delay = 0.1f;
    public string fullText = "";
    /// <summary>The part typed so far: made into a string only when read.</summary>
    public string currentText => typed >= fullText.Length ? fullText : fullText[..typed];
    /// <summary>Characters of <see cref="fullText"/> typed so far.</summary>
    public int Typed => typed;
    int typed;
    public SceneObject? buton;
    public SceneObject? Hedeftexture;
    public Toggle? DialogToggele;
    Text? text;
    WaitSeconds? step;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        // Shown again, it types again from the start, so what it revealed last time hides until the last letter.
        Hedeftexture?.SetActive(false);
        buton?.SetActive(false);
        typed = 0;
        if (text != null)
        {
            text.Value = "";
            // room for the whole message now, so typing it costs nothing
            text.ReserveChars(fullText.Length);
        }
        StartSequence(ShowText());
    }

    /// <summary>Types the message a letter a <see cref="delay"/> (one routine for every showing of the dialog).</summary>
    IEnumerator ShowText() => typing.Again();

    readonly Typing typing;

    public TypeWriterEffect() => typing = new Typing(this);

    sealed class Typing(TypeWriterEffect owner) : Routine
    {
        int next, length = -1;

        public override bool MoveNext()
        {
            var o = owner;
            if (length < 0)
            {
                if (o.step == null || o.step.Seconds != o.delay) o.step = WaitSeconds.Of(o.delay);
                length = o.fullText.Length;
            }
            if (next >= length) return false;
            o.typed = ++next;
            o.text?.SetChars(o.fullText.AsSpan(0, o.typed));
            if (next == length)
            {
                o.Hedeftexture?.SetActive(true);
                o.buton?.SetActive(true);
            }
            Current = o.step;
            return true;
        }

        protected override void Restart() { next = 0; length = -1; }
        protected override Routine Copy() => new Typing(owner);
    }

    /// <summary>The toggle: on stores 1 (no start dialog in later levels), off stores 0.</summary>
    public void Dialogtoogle()
    {
        if (DialogToggele == null) return;
        World.Store.Set(StoreKeys.DialogKontrol, DialogToggele.IsOn ? 1 : 0);
    }
}
