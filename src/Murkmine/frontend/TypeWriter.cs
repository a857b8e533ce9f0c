/*
 * Takes the text out of its field in Awake, then shows ever longer beginnings of it from a
 * coroutine begun in Start. SetInstaText lets that coroutine finish the text at its next letter,
 * while InstantWrite stops it and finishes at once.
 */
using System.Collections;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>Types a text out letter by letter, with a sound for every letter that is not white space.</summary>
public sealed class TypeWriter : Behaviour
{
    public float letterPause = 0.2f;
    public UIText text = null!;
    public readonly List<AudioClip> typeClips = new();
    public bool isInstaText;

    internal AudioSource? myAudio;
    /// <summary>
    /// Empty until Awake has run, so InstantWrite before that would blank the text.
    /// </summary>
    internal string textToWrite = "";
    private Coroutine? _typing;

    protected override void Awake()
    {
        textToWrite = text.Content;
        text.Content = "";
    }

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        if (!isInstaText) _typing = StartCoroutine(TypeText());
    }

    public void SetInstaText() => isInstaText = true;

    /// <summary>Stops the typing and shows the whole text.</summary>
    public void InstantWrite()
    {
        // Stopped first, or the next letter would cut the full text back to a shorter beginning.
        StopCoroutine(_typing);
        text.Content = textToWrite;
    }

    private IEnumerator TypeText()
    {
        for (int i = 0; i < textToWrite.Length; i++)
        {
            if (isInstaText)
            {
                text.Content = textToWrite;
                yield break;
            }
            char letter = textToWrite[i];
            // "Run" shows as "R", "Ru", "Run"; spaces take a pause as well, only without a sound.
            text.Content = textToWrite[..(i + 1)];
            if (!char.IsWhiteSpace(letter) && typeClips.Count > 0 && myAudio != null)
                myAudio.PlayOneShot(typeClips[Rng.Range(0, typeClips.Count)]);
            yield return new WaitForSeconds(letterPause);
        }
    }
}
