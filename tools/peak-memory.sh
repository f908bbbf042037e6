#!/usr/bin/env bash
# The peak resident memory of a windowed run: the oasis's level list alone, and its mission 21 played for 13 s,
# each on a fresh data folder with consent given, under a virtual screen. Prints the median of RUNS runs in MiB.
# usage: tools/peak-memory.sh [PUBLISHED_DIR] [RUNS] [QUALITY...]
#   PUBLISHED_DIR  a self-contained publish (made into out/peak-memory when not given)
#   RUNS           runs per figure (3)
#   QUALITY        graphics presets to measure (Auto High)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dir="${1:-}"
runs="${2:-3}"
shift $(( $# > 2 ? 2 : $# )) || true
qualities=("$@")
[ ${#qualities[@]} -gt 0 ] || qualities=(Auto High)

if [ -z "$dir" ]; then
  dir="$root/out/peak-memory"
  dotnet publish "$root/src/Desktop" -c Release -r linux-x64 --self-contained -o "$dir" >/dev/null
fi
[ -x "$dir/duststrike" ] || { echo "no published game in $dir" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "needs xvfb-run (apt-get install -y xvfb xauth libgl1-mesa-dri)" >&2; exit 2; }

# A data folder as a first launch after consent leaves it, with the preset asked for.
fresh_data() {
  local data="$1" quality="$2"
  rm -rf "${data:?}"/*
  echo '{"permission": 1}' > "$data/prefs.json"
  [ "$quality" = Auto ] || echo "{\"graphicsQuality\": \"$quality\"}" > "$data/settings.json"
}

# One run: prints the maximum resident size in KiB.
peak_kib() {
  local script="$1" quality="$2" data attempt
  data="$(mktemp -d)"
  # Two virtual screens started at once can pick the same display; a run that found none is tried again.
  for attempt in 1 2 3; do
    fresh_data "$data" "$quality"
    if xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f %M -o "$data/peak" \
      "$dir/duststrike" --scene "lvlselection 2" --script "$script" --data-dir "$data" > "$data/out" 2>&1; then
      break
    fi
    grep -q "Failed to open display" "$data/out" && [ "$attempt" -lt 3 ] || { echo "run failed, see $data/out" >&2; exit 1; }
  done
  tail -n 1 "$data/peak"
  rm -rf "$data"
}

median_mib() {
  sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.1f", m / 1024 }'
}

printf '%-28s %s\n' "run" "peak MiB (median of $runs)"
for quality in "${qualities[@]}"; do
  for what in level-list mission; do
    script="$root/tools/memory/oasis-$what.txt"
    figures=$(for _ in $(seq "$runs"); do peak_kib "$script" "$quality"; done)
    printf '%-28s %s   (%s)\n' "$what, $quality" "$(median_mib <<<"$figures")" "$(tr '\n' ' ' <<<"$figures" | sed 's/ $//') KiB"
  done
done
