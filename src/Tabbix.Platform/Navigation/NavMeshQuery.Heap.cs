/*
 * Keeps the open node with the smallest key at slot 0. Three arrays move in step: heap holds
 * nodes, heapKey their keys by slot, and heapSlot maps a node back to its slot so Raise can find
 * it without a search.
 */
namespace Tabbix.Platform.Navigation;

// The binary heap of open nodes for the A* search, with positions for key decreases.
internal sealed partial class NavMeshQuery
{
    void Push(int node, float key)
    {
        int i = heapCount++;
        heap[i] = node;
        heapKey[i] = key;
        heapSlot[node] = i;
        SiftUp(i);
    }

    /// <summary>
    /// Raises the node towards the top, so the key must not exceed the old one: nothing is sifted
    /// down here. The node must still be in the heap, as Pop leaves its heapSlot entry behind.
    /// </summary>
    void Raise(int node, float key)
    {
        int i = heapSlot[node];
        heapKey[i] = key;
        SiftUp(i);
    }

    /// <summary>
    /// Needs a non-empty heap; the last node fills the gap at the top and sinks to its place.
    /// </summary>
    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapSlot[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        while (i > 0)
        {
            // Slots 3 and 4 both give parent 1.
            int up = (i - 1) >> 1;
            if (heapKey[up] <= heapKey[i]) break;
            Swap(i, up);
            i = up;
        }
    }

    void SiftDown(int i)
    {
        while (true)
        {
            int l = i * 2 + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[i] <= heapKey[m]) break;
            Swap(i, m);
            i = m;
        }
    }

    void Swap(int i, int j)
    {
        (heap[i], heap[j]) = (heap[j], heap[i]);
        (heapKey[i], heapKey[j]) = (heapKey[j], heapKey[i]);
        // Runs after the exchange, so heap[i] already names the node that moved in.
        heapSlot[heap[i]] = i;
        heapSlot[heap[j]] = j;
    }
}
