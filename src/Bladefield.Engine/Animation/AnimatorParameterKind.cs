/*
 * Tags an animator parameter at its first write; later access as another kind throws.
 */
namespace Bladefield.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    Trigger,
}
