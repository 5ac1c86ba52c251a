using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Bowers.Tests")]
