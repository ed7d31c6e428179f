#!/usr/bin/env bash
# Times the builds a developer waits for: the content build from nothing (built content removed), and builds with
# nothing changed of the content builder, the game and the whole solution, each against the same no-change build of
# a trivial console project made in a temporary folder (the floor of `dotnet build` on this machine), as a difference
# and a ratio. No-change figures are the median of three builds. Aim: no-change builds within 1.5 s of the floor.
# Usage: benchmarks/content-build-timing.sh [Debug|Release]
set -euo pipefail
cd "$(dirname "$0")/.."
config=${1:-Debug}
builder=tools/ContentBuilder/ContentBuilder.csproj
trivial=$(mktemp -d)
trap 'rm -rf "$trivial"' EXIT

build() { dotnet build "$@" -c "$config" -nologo -clp:ErrorsOnly >/dev/null; }
seconds() { local start end; start=$(date +%s.%N); "$@"; end=$(date +%s.%N); echo "$end - $start" | bc; }
median3() { printf '%s\n' "$(seconds "$@")" "$(seconds "$@")" "$(seconds "$@")" | sort -n | sed -n 2p; }

dotnet new console -o "$trivial/Trivial" --no-update-check >/dev/null
build "$trivial/Trivial"
build Dioramas.slnx   # everything compiled and restored first

rm -rf "tools/ContentBuilder/obj/built-content/$config"
full=$(seconds build "$builder")
builder_alone() { dotnet "tools/ContentBuilder/bin/$config/net10.0/ContentBuilder.dll" content "$trivial/content" >/dev/null; }
alone=$(seconds builder_alone)
build Dioramas.slnx   # the new content copied beside everything that uses it

floor=$(median3 build "$trivial/Trivial")
printf 'content build, full (dotnet build):   %6.2f s\n' "$full"
printf 'content builder alone, full:          %6.2f s\n' "$alone"
printf 'trivial project, no change:           %6.2f s\n' "$floor"
for target in "$builder" src/Game.Desktop/Game.Desktop.csproj Dioramas.slnx; do
  t=$(median3 build "$target")
  printf 'no change, %-27s %6.2f s: %+5.2f s, ratio %4.2f to the trivial project\n' "$(basename "$target"):" "$t" "$(echo "$t - $floor" | bc)" "$(echo "scale=2; $t / $floor" | bc)"
done
