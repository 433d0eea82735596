/*
 * Runs one message window from its first sentence until it destroys itself. SentenceInit starts
 * the first sentence, and Update then reveals characters by elapsed time. A tap completes a
 * sentence still being typed, or moves on from a finished one. After the last sentence a tap
 * closes the window through endCallback, unless a confirm callback is set: then only the two
 * buttons close it.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>Shows a window's sentences one by one with a typewriter effect, advanced by taps.</summary>
public sealed partial class TextController : Behaviour
{
    public Action? endCallback;
    public Action? confirmCallback;
    public Action? cancelCallback;
    public string[] sentences = [];

    public Text uiText = null!;
    public Text nameText = null!;
    public Image characterImage = null!;
    public GameObject nameBG = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;

    public float intervalForCharDisplay = 0.05f;
    /// <summary>
    /// Index of the next sentence, one past the one on screen.
    /// </summary>
    public int currentSentenceNum = 0;
    public string currentSentence = "";
    public float timeUntilDisplay = 0;
    public float timeBeganDisplay = 1;
    public int lastUpdateCharCount = -1;

    // The tap that opened the window arrives in its first frame and must not count.
    private int firstFrame = -1;

    private float Now => (float)Runtime.Time;

    public void SentenceInit(string[] s)
    {
        nameBG.SetActive(false);
        characterImage.GameObject.SetActive(false);
        sentences = s;
        SetNextSentence();
    }

    public void SentenceInit(string characterName, string imagePass, string[] s)
    {
        nameBG.SetActive(true);
        nameText.Value = characterName;
        var showPicture = imagePass.Length > 0;
        if (showPicture)
        {
            characterImage.Sprite = Runtime.Resources.LoadSprite(imagePass);
        }
        characterImage.GameObject.SetActive(showPicture);
        sentences = s;
        SetNextSentence();
    }

    public void SetCallback(Action callback) => endCallback = callback;

    public void SetButton(Action confirmCallBack, Action? cancelCallBack)
    {
        confirmCallback = confirmCallBack;
        cancelCallback = cancelCallBack;
    }

    public bool IsDisplayComplete() => Now >= timeBeganDisplay + timeUntilDisplay;

    /// <summary>
    /// True as soon as the last sentence begins, not when it is fully typed, so Update checks
    /// IsDisplayComplete first.
    /// </summary>
    public bool IsDisplayEnd() => currentSentenceNum >= sentences.Length;

    public void ConfirmClick()
    {
        confirmCallback?.Invoke();
        GameObject.Destroy(GameObject);
    }

    public void CancelClick()
    {
        // Without a cancel callback the button still closes the window.
        cancelCallback?.Invoke();
        GameObject.Destroy(GameObject);
    }

    protected override void Start() => firstFrame = Runtime.FrameCount;

    protected override void Update()
    {
        var tapped = Runtime.Input.TappedThisFrame && Runtime.FrameCount != firstFrame;
        if (IsDisplayComplete())
        {
            if (confirmCallback is not null && !confirmButton.GameObject.ActiveSelf && IsDisplayEnd())
            {
                confirmButton.GameObject.SetActive(true);
                cancelButton.GameObject.SetActive(true);
            }
            if (tapped)
            {
                if (!IsDisplayEnd())
                {
                    SetNextSentence();
                }
                else
                {
                    EndProcess();
                    return;
                }
            }
        }
        else if (tapped)
        {
            // Zero makes the sentence count as complete, so the write below shows it whole in this
            // same frame; moving on takes another tap.
            timeUntilDisplay = 0;
        }
        WriteVisibleCharacters();
    }

    private void SetNextSentence()
    {
        // An empty array gives an empty sentence that is complete at once, so the next tap goes
        // straight to EndProcess.
        currentSentence = currentSentenceNum < sentences.Length ? sentences[currentSentenceNum] : "";
        // At the default 0.05 seconds a character, 20 characters take 1 second, and after half a
        // second 10 are shown.
        timeUntilDisplay = intervalForCharDisplay * currentSentence.Length;
        timeBeganDisplay = Now;
        // Matches the text emptied below, so nothing is written until the first character is due.
        lastUpdateCharCount = 0;
        uiText.Value = "";
        currentSentenceNum++;
    }

    private void WriteVisibleCharacters()
    {
        // A zero display time would divide by zero; such a sentence is simply whole.
        var shown = timeUntilDisplay <= 0
            ? currentSentence.Length
            : (int)(Math.Clamp((Now - timeBeganDisplay) / timeUntilDisplay, 0f, 1f) * currentSentence.Length);
        if (shown != lastUpdateCharCount)
        {
            uiText.Value = currentSentence[..shown];
            lastUpdateCharCount = shown;
        }
    }

    private void EndProcess()
    {
        // A question must be answered with a button, so a tap elsewhere leaves the window open and
        // endCallback does not run.
        if (confirmCallback is not null)
        {
            return;
        }
        endCallback?.Invoke();
        GameObject.Destroy(GameObject);
    }
}
