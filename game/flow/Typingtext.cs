using System.Collections;

namespace Game;

/// <summary>
/// Types out the text its object shows when it starts, one character per step, with the typing sound restarted
/// on every character. Later changes by other scripts are not typed again; switching the object off stops the
/// typing where it is.
/// </summary>
public sealed class Typingtext : Behaviour
{
    /// <summary>Seconds of pause after each character.</summary>
    public float letterpause = 0.1f;
    public AudioSource? audioo;
    public string message = "";
    public Text? textcomp;

    protected override void Start()
    {
        textcomp = GetComponent<Text>();
        if (textcomp is null) return;
        message = textcomp.text;
        // Instant text (an accessibility choice) shows it all at once, with no typing sound.
        if (Accessibility.instantText) return;
        textcomp.text = "";
        StartRoutine(TypeText());
    }

    IEnumerator TypeText()
    {
        WaitSeconds? pause = null;
        var typing = message;
        // Every stage of the line, made once: typing it makes no garbage letter by letter.
        var stages = new string[typing.Length + 1];
        for (int i = 0; i < stages.Length; i++) stages[i] = typing[..i];
        for (int i = 0; i < typing.Length; i++)
        {
            audioo?.Play();
            // Append to what is shown now, so a text changed meanwhile keeps the change.
            var shown = textcomp!.text;
            textcomp.text = string.Equals(shown, stages[i], StringComparison.Ordinal) ? stages[i + 1] : shown + typing[i];
            yield return null;
            // The pause is read after every letter, so a change made while typing holds from the next one.
            if (pause is null || pause.seconds != letterpause) pause = new WaitSeconds(letterpause);
            yield return pause;
        }
    }
}
