/*
 * Gates the diver's swimming: PlayerControl reads input and moves only while alive.
 */
namespace DeepBreath.Game;

public enum playerStates
{
    idle = 0,
    alive = 1,
    dead = 2,
    none = 3,
}
