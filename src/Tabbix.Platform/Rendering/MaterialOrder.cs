using System.Runtime.CompilerServices;

namespace Tabbix.Platform.Rendering;

/// <summary>Orders renderers by the material they draw with, then by mesh, so state changes are rare.</summary>
internal sealed class MaterialOrder : IComparer<MeshRenderer>
{
    public int Compare(MeshRenderer? a, MeshRenderer? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        int ma = RuntimeHelpers.GetHashCode(a.EffectiveMaterial), mb = RuntimeHelpers.GetHashCode(b.EffectiveMaterial);
        if (ma != mb) return ma.CompareTo(mb);
        return RuntimeHelpers.GetHashCode(a.EffectiveMesh).CompareTo(RuntimeHelpers.GetHashCode(b.EffectiveMesh));
    }
}
