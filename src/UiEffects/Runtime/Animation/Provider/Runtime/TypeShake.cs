/*
 * Selects the property ShakeProvider shakes; its switch handles these three values.
 */
namespace Uxo;

public enum TypeShake
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
