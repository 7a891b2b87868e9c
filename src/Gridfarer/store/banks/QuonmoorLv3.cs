/*
 * Loads the four banks of collection level 2 into the shared map, which must already hold an entry
 * for that level; reruns replace the arrays.
 */
namespace Gridfarer.Store.Banks;

/// <summary>Fills level 2 of the collection.</summary>
public static class QuonmoorLv3
{
    public static void initLV()
    {
        initLv_0();
        initLv_1();
        initLv_2();
        initLv_3();
    }

    public static void initLv_0() => QuonmoorSudokus.Fill(2, 0);

    public static void initLv_1() => QuonmoorSudokus.Fill(2, 1);

    public static void initLv_2() => QuonmoorSudokus.Fill(2, 2);

    public static void initLv_3() => QuonmoorSudokus.Fill(2, 3);
}
