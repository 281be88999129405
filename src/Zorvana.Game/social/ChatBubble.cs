/*
 * Shows a seat's message by switching the bubble on, filling whichever part was given and playing
 * the animation; it keeps no state and skips a null node or component.
 */
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Social;

/// <summary>A seat's speech bubble: a phrase or an emoji picture, popped by its animator.</summary>
public static class ChatBubble
{
    public const string Animation = "MessageBubbleAnimation";

    public static void Show(Node? bubble, Text? text, Image? picture, Animator? animator, string? phrase, Sprite? emoji)
    {
        bubble?.SetActive(true);
        // Both parts are switched on each call, so an emoji hides the phrase left by the previous
        // message, and the other way round.
        text?.Node.SetActive(phrase is not null);
        picture?.Node.SetActive(emoji is not null);
        if (phrase is not null && text is not null)
            text.Content = phrase;
        if (emoji is not null && picture is not null)
            picture.Sprite = emoji;
        animator?.Play(Animation);
    }
}
