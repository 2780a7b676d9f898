/*
 * Lets foreach walk the loaded scenes and then the persistent one without building a list.
 * GetEnumerator hands the two references to the struct Enumerator, which reads the live list as it
 * goes and passes over scenes that are not in the Loaded state. Reached through the IEnumerable
 * interfaces, the same enumerator works but is boxed.
 */
namespace Orvanta.Engine;

/// <summary>The loaded scenes as a foreach walks them (with a struct enumerator), or as a sequence.</summary>
public readonly struct LoadedSceneList : IEnumerable<Scene>
{
    private readonly List<Scene> loaded;
    private readonly Scene persistent;

    internal LoadedSceneList(List<Scene> loaded, Scene persistent)
    {
        this.loaded = loaded;
        this.persistent = persistent;
    }

    public Enumerator GetEnumerator() => new(loaded, persistent);

    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Scene>
    {
        private readonly List<Scene> loaded;
        private readonly Scene persistent;
        private int index;

        internal Enumerator(List<Scene> loaded, Scene persistent)
        {
            this.loaded = loaded;
            this.persistent = persistent;
            index = -1;
            Current = null!;
        }

        public Scene Current { get; private set; }

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // By index, so a scene loaded or unloaded by the walker's own work does not break the walk.
            while (++index < loaded.Count)
            {
                if (loaded[index].IsLoaded)
                {
                    Current = loaded[index];
                    return true;
                }
            }

            // With two loaded scenes the index runs 0, 1, then 2, which equals the count and
            // yields the persistent scene; the next call makes it 3 and ends the walk.
            if (index == loaded.Count)
            {
                Current = persistent;
                return true;
            }

            index = loaded.Count + 1;
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
