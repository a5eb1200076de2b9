namespace Quillmere.Core.Save;

public static partial class SaveManager
{
    /// <summary>The keys that record a reset-less test group.</summary>
    public static class A_B_Keys
    {
        /// <summary>A reset-less test group has been recorded. bool, default false, global.</summary>
        public static readonly SaveKey IsResetLessKeyAlreadySaved = new("IsResetLessKeyAlreadySaved");

        /// <summary>The recorded group is the reset-less one. bool, default false, global.</summary>
        public static readonly SaveKey IsResetLess = new("IsResetLess");
    }
}
