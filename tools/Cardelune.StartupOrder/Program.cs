using System.Globalization;

namespace Cardelune.StartupOrder;

/// <summary>
/// Writes the order file the player's build lays its methods out by (IlcOrderFile in
/// src/Cardelune.Desktop): the methods run during the start first, so that the pages of code a start
/// touches are few and together instead of spread over the whole image. tools/startup-order.sh drives it:
///   from-jit JIT_SUMMARY SYMBOL_FILE ORDER   methods a JIT run called (DOTNET_JitDisasmSummary), in call order
///   add-faults ORDER SYMBOL_FILE BASE FAULTS methods holding the code addresses a native run faulted on
///                                            (perf's page faults; BASE is where the image was loaded, hex),
///                                            appended to ORDER
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["from-jit", var jit, var symbolFile, var order]:
            {
                var symbols = ImageSymbols.Read(symbolFile).Select(s => s.Name);
                var ordered = StartupMethods.Order(File.ReadLines(jit), symbols);
                File.WriteAllLines(order, ordered);
                Console.WriteLine($"{ordered.Count} methods from the JIT run");
                return 0;
            }

            case ["add-faults", var order, var symbolFile, var baseHex, var faults]:
            {
                var loadedAt = ulong.Parse(baseHex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var addresses = File.ReadLines(faults)
                    .Select(l => ulong.TryParse(l.Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a) ? a : 0)
                    .Where(a => a >= loadedAt).Select(a => a - loadedAt);
                var known = File.ReadAllLines(order);
                var added = ImageSymbols.Holding(ImageSymbols.Read(symbolFile), addresses).Except(known).ToList();
                File.WriteAllLines(order, known.Concat(added));
                Console.WriteLine($"{added.Count} methods added from page faults; {known.Length + added.Count} in the order");
                return 0;
            }

            default:
                Console.Error.WriteLine("usage: Cardelune.StartupOrder from-jit JIT_SUMMARY SYMBOL_FILE ORDER | add-faults ORDER SYMBOL_FILE BASE FAULTS");
                return 2;
        }
    }
}
