/*
 * Keeps the enabled animators of one world in a flat array and advances them in slot order from
 * the AfterUpdate phase. Each animator stores its own index in SystemSlot, so Unregister finds it
 * without a search and only blanks the entry. Run then calls Compact, which closes the gaps and
 * rewrites the slots.
 */
namespace Corvane.Engine.Animation;

/// <summary>Advances every live animator of a world once per frame, after Update and the async pump.</summary>
internal sealed class AnimatorSystem
{
    private readonly GameWorld _world;
    private Animator?[] _items = new Animator?[16];
    private int _count;
    private int _holes;

    private AnimatorSystem(GameWorld world)
    {
        _world = world;
        world.AddSystem(LoopPhase.AfterUpdate, Run);
    }

    public static AnimatorSystem For(GameWorld world) => world.GetFeature(static w => new AnimatorSystem(w));

    /// <summary>
    /// _count is the used length of the array, blanked entries included; with 5 slots used and 2
    /// blanked, 3 animators are live.
    /// </summary>
    public int Count => _count - _holes;

    public void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        animator.SystemSlot = _count;
        _items[_count++] = animator;
    }

    public void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        // The identity check keeps a stale slot number from blanking another animator's entry.
        if (slot < 0 || slot >= _count || _items[slot] != animator) return;
        _items[slot] = null;
        animator.SystemSlot = -1;
        _holes++;
    }

    private void Run()
    {
        // Animators enabled during the pass start next frame; ones disabled leave a hole closed afterwards.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var a = _items[i];
            if (a == null) continue;
            try
            {
                a.AdvanceFromLoop();
            }
            catch (Exception e)
            {
                // Caught per animator, so one failure doesn't stop the rest of the pass.
                _world.Log.Exception(e, a);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var a = _items[i];
            if (a == null) continue;
            _items[write] = a;
            // Slots must follow the move, or the next Unregister would miss its entry.
            a.SystemSlot = write;
            write++;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _holes = 0;
    }
}
