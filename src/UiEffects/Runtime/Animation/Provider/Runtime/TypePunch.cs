/*
 * Four punch kinds with explicit numbers, so reordering names changes no value.
 */
namespace Uxo;

public enum TypePunch
{
    Position = 0,
    Rotation = 1,
    RotationBlend = 2,
    Scale = 3,
}
