/*
 * Wires a MotionPlayer so that "Atk" shows atk0 at 0, atk1 at 0.15 and normal from 0.4 of its 0.5
 * length, while "Damage" shows damage at 0 and normal from 0.3 of 0.4.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Game.Battle;

/// <summary>The "Atk" and "Damage" motions and the picture switches they make.</summary>
public static class ActorMotions
{
    public const string ATK = "Atk";
    public const string DAMAGE = "Damage";

    public static void Bind(MotionPlayer anim, Action normal, Action atk0, Action atk1, Action damage)
    {
        anim.SetMotionLength(ATK, 0.5f);
        anim.AddMotionEvent(ATK, 0f, atk0);
        anim.AddMotionEvent(ATK, 0.15f, atk1);
        anim.AddMotionEvent(ATK, 0.4f, normal);
        anim.SetMotionLength(DAMAGE, 0.4f);
        anim.AddMotionEvent(DAMAGE, 0f, damage);
        anim.AddMotionEvent(DAMAGE, 0.3f, normal);
    }
}
