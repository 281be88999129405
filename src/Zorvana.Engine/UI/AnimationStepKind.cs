/*
 * Tells Animator which tween or action a step stands for.
 */
namespace Zorvana.Engine.UI;

public enum AnimationStepKind
{
    Scale,
    MoveLocal,
    Rotate,
    Fade,
    Wait,
    SetActive,
}
