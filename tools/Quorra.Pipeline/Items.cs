namespace Quorra.Pipeline;

public static class Items
{
    public static bool Force;
    public static void Make() { }
}
