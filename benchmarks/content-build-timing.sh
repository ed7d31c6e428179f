#!/usr/bin/env bash
# Times the content build: a full build (built content removed first) and a build with nothing changed,
# both through MSBuild as `dotnet build` and `dotnet test` run them. Aim: full under 60 s, no change under 2 s.
set -euo pipefail
cd "$(dirname "$0")/.."
project=tools/ContentBuilder/ContentBuilder.csproj
config=${1:-Debug}

dotnet build "$project" -c "$config" -nologo -clp:ErrorsOnly >/dev/null   # builder compiled and restored first
rm -rf "tools/ContentBuilder/obj/built-content/$config"

seconds() { local start end; start=$(date +%s.%N); "$@" >/dev/null; end=$(date +%s.%N); echo "$end - $start" | bc; }
full=$(seconds dotnet build "$project" -c "$config" -nologo -clp:ErrorsOnly)
again=$(seconds dotnet build "$project" -c "$config" -nologo -clp:ErrorsOnly)
builder=$(seconds dotnet "tools/ContentBuilder/bin/$config/net10.0/ContentBuilder.dll" content "$(mktemp -d)/content")

printf 'content build, full (dotnet build):      %6.2f s\n' "$full"
printf 'content build, no change (dotnet build): %6.2f s\n' "$again"
printf 'content builder alone, full:             %6.2f s\n' "$builder"
