/*
 * Tells which type a RemoteParam's text value stands for; unset means String.
 */
namespace Kelm;

public enum RemoteParamType
{
    String = 0,
    Long = 1,
    Double = 2,
    Boolean = 3,
}
